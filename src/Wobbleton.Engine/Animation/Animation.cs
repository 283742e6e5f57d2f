/*
 * Drives the transforms, active flags and renderer colours of an object and its children from
 * named clips, and calls behaviours' methods at the times the clips set. Binding must come first:
 * it gives each clip a state, turns each curve into an index into one channel array shared by the
 * clips, and resolves each event to its targets. Play and CrossFade set up the states and write
 * one pose at once; after that Tick, run by the AnimationSystem, moves them on. Every sampling
 * clears the channels, adds up the clips and then applies the result. Content validation repeats
 * the binding's lookups to report what they would not find.
 */
using System.Reflection;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// The animation player of an object: its clips by name, played alone or blended by cross-fades, sampled
/// onto the object and its children every frame by the <see cref="AnimationSystem"/>. The targets of the
/// curves are found once, when the object first comes alive, so a frame of sampling allocates nothing.
/// Playing the clip that already plays leaves it where it is.
/// </summary>
public sealed class Animation : Behaviour, IClipPlayer, IValidatedContent
{
    private AnimationClip[] m_clips = [];
    /// <summary>The clip <see cref="Play()"/> plays, and that plays by itself when the object becomes active.</summary>
    private string m_defaultClip = "";
    /// <summary>
    /// Read only in OnEnable, so changing it on a player that is already enabled neither starts nor
    /// stops a clip.
    /// </summary>
    private bool m_playAutomatically = true;

    /// <summary>
    /// Parallel to m_clips and to the outer level of m_eventTargets: one index means the same clip
    /// in all three once bound.
    /// </summary>
    [NonSerialized] private AnimationState[] m_states = [];
    /// <summary>
    /// One entry per driven object and property, not per clip. States refer to entries by index, so
    /// entries must not be reordered or removed while states hold those indices.
    /// </summary>
    [NonSerialized] private AnimationChannel[] m_channels = [];
    // Per clip, per event, the behaviours that take it.
    [NonSerialized] private ClipEventTarget[][][] m_eventTargets = [];
    [NonSerialized] private bool m_bound;
    /// <summary>
    /// The player's index in the AnimationSystem's list, -1 while it is not listed. The system
    /// alone writes it, when it adds, removes or compacts.
    /// </summary>
    internal int SystemSlot { get; set; } = -1;

    public IReadOnlyList<AnimationClip> Clips => m_clips;

    public string DefaultClip
    {
        get => m_defaultClip;
        set => m_defaultClip = value ?? "";
    }

    public bool PlayAutomatically
    {
        get => m_playAutomatically;
        set => m_playAutomatically = value;
    }

    public bool IsPlaying
    {
        get
        {
            foreach (var state in m_states)
                if (state.IsPlaying)
                    return true;
            return false;
        }
    }

    /// <summary>Adds a clip from code, replacing one of the same name; its targets are found now.</summary>
    public void AddClip(AnimationClip clip)
    {
        // The change is made on a copy, so a list handed out earlier through Clips keeps its
        // contents. Once bound, rebinding creates a new state for every clip: none of them is
        // playing, and states fetched before are no longer driven.
        var clips = new List<AnimationClip>(m_clips);
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
        m_clips = clips.ToArray();
        if (m_bound)
            Bind();
    }

    public AnimationState? GetState(string clipName)
    {
        // Binds on demand, so playing or sampling by name also works before Awake has run.
        EnsureBound();
        foreach (var state in m_states)
            if (state.Name == clipName)
                return state;
        return null;
    }

    public bool IsClipPlaying(string clipName) => GetState(clipName) is { IsPlaying: true };

    public bool Play() => m_defaultClip.Length > 0 && Play(m_defaultClip);

    public bool Play(string clipName)
    {
        var target = GetState(clipName);
        if (target is null)
            return false;
        // The other clips leave the blend at once, without a fade. Properties that only they drove
        // keep the last value written, because untouched channels are not applied.
        foreach (var state in m_states)
            if (state != target)
                state.IsPlaying = false;
        // A clip that is already playing, perhaps halfway through a fade, keeps its time, but its
        // weight still jumps to 1 below.
        if (!target.IsPlaying)
            target.Restart();
        target.IsPlaying = true;
        target.Weight = target.TargetWeight = 1f;
        target.FadeRate = 0f;
        // The pose is written now instead of at the next tick, so the object does not show its old
        // pose in between.
        SampleNow();
        return true;
    }

    public bool CrossFade(string clipName, float fadeLength)
    {
        var target = GetState(clipName);
        if (target is null)
            return false;
        // Also keeps the division below away from zero.
        if (fadeLength <= 0f)
            return Play(clipName);
        // Asked again while already fading in (walkers ask every frame): the fade under way goes on.
        if (target.IsPlaying && target.TargetWeight == 1f)
            return true;
        // Weight per second for a full fade. A clip only partly blended in is gone sooner: with a
        // fade of 0.5 s the rate is 2, so a weight of 0.4 reaches 0 after 0.2 s.
        float rate = 1f / fadeLength;
        foreach (var state in m_states)
        {
            if (state == target || !state.IsPlaying)
                continue;
            state.TargetWeight = 0f;
            state.FadeRate = rate;
        }
        // A target still fading out from an earlier cross-fade skips this and climbs again from
        // its present time and weight, so the pose does not jump.
        if (!target.IsPlaying)
        {
            target.Restart();
            target.Weight = 0f;
            target.IsPlaying = true;
        }
        target.TargetWeight = 1f;
        target.FadeRate = rate;
        SampleNow();
        return true;
    }

    /// <summary>Stops every clip; the object keeps the pose it has.</summary>
    public void Stop()
    {
        foreach (var state in m_states)
            state.IsPlaying = false;
    }

    public void Stop(string clipName)
    {
        var state = GetState(clipName);
        if (state is not null)
            state.IsPlaying = false;
    }

    /// <summary>Puts the object in the clip's pose at <paramref name="time"/> seconds, without events or playing it.</summary>
    public bool Sample(string? clipName, float time)
    {
        var state = GetState(clipName ?? m_defaultClip);
        if (state is null)
            return false;
        ClearChannels();
        // Works on the channels only and leaves every state's time and weight alone, so a clip
        // that is playing overwrites this pose at the next tick. The time wraps as in play: 5 s
        // into a looping clip of 2 s samples 1 s.
        Accumulate(state, state.Clip.LocalTime(MathF.Max(0f, time)), 1f);
        ApplyChannels();
        return true;
    }

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Runtime.Current).Add(this);
        if (m_playAutomatically)
            Play();
    }

    // A player switched off forgets what it played; switched on again it starts its default clip afresh.
    protected internal override void OnDisable()
    {
        Stop();
        AnimationSystem.Of(Runtime.Current).Remove(this);
    }

    /// <summary>One frame: times and fades move on, the blend is written, then the events passed are called.</summary>
    internal void Tick(float deltaTime)
    {
        // With no time passed, nothing is sampled and no event fires; a start still pending stays
        // so until time moves again.
        if (deltaTime <= 0f || !IsPlaying)
            return;
        foreach (var state in m_states)
        {
            if (!state.IsPlaying)
                continue;
            if (state.FadeRate > 0f)
            {
                float step = state.FadeRate * deltaTime;
                state.Weight = state.TargetWeight > state.Weight
                    ? MathF.Min(state.TargetWeight, state.Weight + step)
                    : MathF.Max(state.TargetWeight, state.Weight - step);
                // The comparison can be exact because Min and Max return the target itself once a
                // step would overshoot it.
                if (state.Weight == state.TargetWeight)
                    state.FadeRate = 0f;
            }
            // Speed scales the clip's time only; the fade above runs on the frame's own time.
            state.Advance(deltaTime * state.Speed);
        }
        SampleNow();
        for (int i = 0; i < m_states.Length; i++)
        {
            var state = m_states[i];
            if (!state.IsPlaying)
                continue;
            // Events come before the checks that stop the clip, so those passed in its last frame
            // still fire. A clip just starting a cross-fade also has weight 0, but its target of 1
            // keeps it playing.
            FireEvents(i, state);
            if (state.Weight <= 0f && state.TargetWeight <= 0f)
                state.IsPlaying = false;
            else if (state.WrapMode == WrapMode.Once && state.ElapsedTime >= state.Length)
                state.IsPlaying = false;
        }
    }

    private void SampleNow()
    {
        ClearChannels();
        foreach (var state in m_states)
            if (state.IsPlaying)
                Accumulate(state, state.Time, state.Weight);
        ApplyChannels();
    }

    private void ClearChannels()
    {
        for (int i = 0; i < m_channels.Length; i++)
        {
            // Channels are structs, so the reference is needed: without it the reset would go to a
            // copy.
            ref var channel = ref m_channels[i];
            channel.Sum = default;
            channel.Weight = 0f;
            channel.Touched = false;
        }
    }

    private void Accumulate(AnimationState state, float time, float weight)
    {
        var curves = state.Clip.CurveArray;
        var channels = state.Channels;
        for (int i = 0; i < curves.Length; i++)
        {
            int index = channels[i];
            if (index < 0)
                continue;
            ref var channel = ref m_channels[index];
            // Marked even at weight 0, so a clip whose fade has just ended still has its channels
            // applied, which returns them to the rest pose. At weight 0.3, a value of 10 over a
            // rest of 2 gives 3 + 2 × 0.7 = 4.4.
            channel.Touched = true;
            if (weight > 0f)
                channel.Add(curves[i].Evaluate(time), weight);
        }
    }

    private void ApplyChannels()
    {
        // Targets were found at binding and may have been destroyed since.
        for (int i = 0; i < m_channels.Length; i++)
            if (m_channels[i].Touched && m_channels[i].Target.IsAlive())
                m_channels[i].Apply();
    }

    /// <summary>Each event once per pass through the clip: forwards, backwards in a ping-pong, at 0 and at the length.</summary>
    private void FireEvents(int clipIndex, AnimationState state)
    {
        var events = state.Clip.Events;
        // An empty or backward span fires nothing, except on the first advance after a start, when
        // events at time 0 are due even if the clip is held at speed 0.
        if (events.Length == 0 || state.PassedTo <= state.PassedFrom && !state.PassedFromIncluded)
            return;
        float length = state.Length;
        // Copied first, because a called operation may restart this clip and so reset the span
        // while the loops below still use it.
        float from = state.PassedFrom, to = state.PassedTo;
        bool includeFrom = state.PassedFromIncluded;
        if (state.WrapMode is WrapMode.Once or WrapMode.Clamp)
        {
            for (int e = 0; e < events.Length; e++)
                if (Passed(events[e].Time, from, to, includeFrom))
                    Fire(clipIndex, e);
            return;
        }
        // The span is in unwrapped time and may cross several passes. With length 2, going from
        // 1.9 to 2.1 covers passes 0 and 1, so an event at 0 is met at 2 in pass 1. In a
        // ping-pong, an event at 0.5 is met at 3.5 in that pass.
        int firstPass = (int)(from / length);
        int lastPass = (int)(to / length);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float start = pass * length;
            bool backwards = state.WrapMode == WrapMode.PingPong && (pass & 1) == 1;
            for (int k = 0; k < events.Length; k++)
            {
                // A backward pass meets the events in reverse order.
                int e = backwards ? events.Length - 1 - k : k;
                float at = start + (backwards ? length - events[e].Time : events[e].Time);
                if (Passed(at, from, to, includeFrom))
                    Fire(clipIndex, e);
            }
        }
    }

    /// <summary>
    /// The start is normally left out because the previous frame's span ended on it and already
    /// took its events; including it both times would fire them twice.
    /// </summary>
    private static bool Passed(float at, float from, float to, bool includeFrom) =>
        at <= to && (at > from || includeFrom && at >= from);

    private void Fire(int clipIndex, int eventIndex)
    {
        // Held in a local, so an operation that adds a clip, and thereby replaces m_eventTargets,
        // does not disturb this loop.
        var targets = m_eventTargets[clipIndex][eventIndex];
        for (int i = 0; i < targets.Length; i++)
            targets[i].Invoke();
    }

    private void EnsureBound()
    {
        if (!m_bound)
            Bind();
    }

    /// <summary>Finds every curve's object and every event's behaviours, once; the pose found is the rest pose.</summary>
    private void Bind()
    {
        m_bound = true;
        // Existing channels are kept when binding again: their rest poses were read earlier, and
        // reading them afresh could take an animated pose for the rest.
        var channels = new List<AnimationChannel>(m_channels);
        var states = new AnimationState[m_clips.Length];
        m_eventTargets = new ClipEventTarget[m_clips.Length][][];
        for (int c = 0; c < m_clips.Length; c++)
        {
            var clip = m_clips[c];
            var curves = clip.CurveArray;
            var indices = new int[curves.Length];
            for (int i = 0; i < curves.Length; i++)
                indices[i] = ChannelFor(channels, curves[i], clip);
            states[c] = new AnimationState(clip, indices);
            m_eventTargets[c] = new ClipEventTarget[clip.Events.Length][];
            for (int e = 0; e < clip.Events.Length; e++)
                m_eventTargets[c][e] = EventTargets(clip.Events[e]);
        }
        m_channels = channels.ToArray();
        m_states = states;
    }

    private int ChannelFor(List<AnimationChannel> channels, ClipCurve curve, AnimationClip clip)
    {
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (target is null)
        {
            Log.Warning($"Animation clip \"{clip.Name}\" on {GameObject.Path} has no object \"{curve.Path}\"");
            return -1;
        }
        var renderer = curve.Property == AnimatedProperty.Color ? target.GameObject.GetComponent<Renderer>() : null;
        if (curve.Property == AnimatedProperty.Color && renderer is null)
        {
            Log.Warning($"Animation clip \"{clip.Name}\" on {GameObject.Path}: \"{curve.Path}\" has no renderer to colour");
            return -1;
        }
        // Clips that drive the same property of the same object share a channel; that is where
        // their values meet and blend.
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].Target == target && channels[i].Property == curve.Property)
                return i;
        channels.Add(new AnimationChannel
        {
            Target = target,
            Renderer = renderer,
            Property = curve.Property,
            Rest = AnimationChannel.Read(target, renderer, curve.Property),
        });
        return channels.Count - 1;
    }

    private ClipEventTarget[] EventTargets(ClipEvent clipEvent)
    {
        var targets = new List<ClipEventTarget>();
        // Only this object's own behaviours are searched, not its children's. Each one that has
        // the operation is called; if none has, the empty array makes the event do nothing.
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour behaviour)
                continue;
            var method = ClipEventTarget.FindOperation(behaviour.GetType(), clipEvent.Operation, clipEvent.Argument,
                out var arguments);
            if (method is not null)
                targets.Add(new ClipEventTarget(behaviour, method, arguments));
        }
        return targets.ToArray();
    }

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in m_clips)
        {
            if (clip is null)
                continue;
            // A lookup by name returns the first match, so a second clip of the same name could
            // not be reached.
            if (!names.Add(clip.Name))
                problems.Report("m_clips", $"two clips are named \"{clip.Name}\"");
            foreach (var curve in clip.Curves)
                ValidateCurve(problems, clip, curve);
            foreach (var clipEvent in clip.Events)
                ValidateEvent(problems, clip, clipEvent);
        }
        if (m_defaultClip.Length > 0 && !names.Contains(m_defaultClip))
            problems.Report("m_defaultClip", $"no clip is named \"{m_defaultClip}\"" +
                NameSuggestion.Hint(m_defaultClip, names));
    }

    private void ValidateCurve(ContentProblems problems, AnimationClip clip, ClipCurve curve)
    {
        // The same lookups as in ChannelFor, which logs and skips the curve at run time; a change
        // to one belongs in the other.
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        if (target is null)
            ReportAt(problems, clip, curve.Line, $"no object \"{curve.Path}\" below \"{GameObject.Path}\"" +
                NameSuggestion.Hint(curve.Path, ChildPaths(Transform, "")));
        else if (curve.Property == AnimatedProperty.Color && target.GameObject.GetComponent<Renderer>() is null)
            ReportAt(problems, clip, curve.Line, $"\"{target.GameObject.Path}\" has no renderer for a colour curve");
    }

    private void ValidateEvent(ContentProblems problems, AnimationClip clip, ClipEvent clipEvent)
    {
        var operations = new List<string>();
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour)
                continue;
            // One behaviour that takes the event is enough. The names gathered below serve only to
            // suggest a near match when none does.
            if (ClipEventTarget.FindOperation(component.GetType(), clipEvent.Operation, clipEvent.Argument, out _) is not null)
                return;
            foreach (var m in component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
                operations.Add(m.Name);
        }
        var takes = clipEvent.Argument is null ? "taking no value" : $"taking a {clipEvent.Argument.GetType().Name.ToLowerInvariant()}";
        ReportAt(problems, clip, clipEvent.Line, $"no behaviour of \"{GameObject.Path}\" has an operation \"{clipEvent.Operation}\" {takes}" +
            NameSuggestion.Hint(clipEvent.Operation, operations));
    }

    /// <summary>An inline clip's problem is at its own line; a clip file's names the file, at the field.</summary>
    private static void ReportAt(ContentProblems problems, AnimationClip clip, int line, string message)
    {
        if (clip.File.Length == 0)
            problems.Report("m_clips", line, $"clip \"{clip.Name}\": {message}");
        else
            problems.Report("m_clips", 0, $"clip \"{clip.Name}\" ({clip.File}:{line}): {message}");
    }

    private static IEnumerable<string> ChildPaths(Transform root, string prefix)
    {
        // Depth first, each parent before its children, with the root itself left out: an Arm
        // holding a Hand gives "Arm", then "Arm/Hand".
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var path = prefix + child.GameObject.Name;
            yield return path;
            foreach (var deeper in ChildPaths(child, path + "/"))
                yield return deeper;
        }
    }
}
