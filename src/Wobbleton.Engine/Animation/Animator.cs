using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// A small state machine over the clips of the object's <see cref="Animation"/>: named states that play a
/// clip, moves between them on named triggers with a cross-fade, and a following state for clips that end.
/// A trigger that no move of the current state takes is dropped, not kept for later.
/// </summary>
public sealed class Animator : Behaviour, IValidatedContent
{
    private AnimatorState[] m_states = [];
    private AnimatorTransition[] m_transitions = [];
    /// <summary>The state entered when the object first runs; empty for the first state.</summary>
    private string m_defaultState = "";

    [NonSerialized] private Animation? m_player;
    [NonSerialized] private AnimatorState? m_current;

    public string CurrentState => m_current?.Name ?? "";

    public IReadOnlyList<AnimatorState> States => m_states;

    public void Configure(AnimatorState[] states, AnimatorTransition[] transitions, string defaultState = "")
    {
        m_states = states;
        m_transitions = transitions;
        m_defaultState = defaultState;
    }

    protected internal override void Start()
    {
        m_player ??= GetComponent<Animation>();
        if (m_player is null)
        {
            Log.Error($"Animator on {GameObject.Path} has no Animation to play its clips");
            return;
        }
        if (m_current is null && m_states.Length > 0)
            Enter(Find(m_defaultState) ?? m_states[0], 0f);
    }

    /// <summary>Takes the first move on <paramref name="trigger"/> out of the current state; false when none.</summary>
    public bool SetTrigger(string trigger)
    {
        foreach (var transition in m_transitions)
        {
            if (transition.Trigger != trigger || transition.From.Length > 0 && transition.From != CurrentState)
                continue;
            var to = Find(transition.To);
            if (to is null)
                continue;
            Enter(to, transition.Fade);
            return true;
        }
        return false;
    }

    /// <summary>Goes to the state at once, fading over <paramref name="fade"/> seconds.</summary>
    public bool Play(string state, float fade = 0f)
    {
        var target = Find(state);
        if (target is null)
            return false;
        Enter(target, fade);
        return true;
    }

    protected internal override void Update()
    {
        var current = m_current;
        if (current is null || current.Next.Length == 0 || m_player is null || m_player.IsClipPlaying(current.Clip))
            return;
        var next = Find(current.Next);
        if (next is not null)
            Enter(next, current.NextFade);
    }

    private void Enter(AnimatorState state, float fade)
    {
        m_player ??= GetComponent<Animation>();
        m_current = state;
        if (m_player is null)
            return;
        // Entering a state starts its clip afresh, even when the state before played the same clip.
        m_player.Stop(state.Clip);
        if (fade > 0f)
            m_player.CrossFade(state.Clip, fade);
        else
            m_player.Play(state.Clip);
    }

    private AnimatorState? Find(string name)
    {
        foreach (var state in m_states)
            if (state.Name == name)
                return state;
        return null;
    }

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        var player = GetComponent<Animation>();
        if (player is null)
        {
            problems.Report("m_states", "an Animator plays the clips of an Animation on the same object, and there is none");
            return;
        }
        var clips = new List<string>();
        foreach (var clip in player.Clips)
            if (clip is not null)
                clips.Add(clip.Name);
        var states = new List<string>();
        foreach (var state in m_states)
            states.Add(state.Name);
        foreach (var state in m_states)
        {
            if (!clips.Contains(state.Clip))
                problems.Report("m_states", $"state \"{state.Name}\" plays no clip of the Animation: \"{state.Clip}\"" + NameSuggestion.Hint(state.Clip, clips));
            if (state.Next.Length > 0 && !states.Contains(state.Next))
                problems.Report("m_states", $"state \"{state.Name}\" goes on to no state: \"{state.Next}\"" + NameSuggestion.Hint(state.Next, states));
        }
        foreach (var transition in m_transitions)
        {
            if (transition.From.Length > 0 && !states.Contains(transition.From))
                problems.Report("m_transitions", $"no state \"{transition.From}\" to leave on \"{transition.Trigger}\"" + NameSuggestion.Hint(transition.From, states));
            if (!states.Contains(transition.To))
                problems.Report("m_transitions", $"no state \"{transition.To}\" to enter on \"{transition.Trigger}\"" + NameSuggestion.Hint(transition.To, states));
        }
        if (m_defaultState.Length > 0 && !states.Contains(m_defaultState))
            problems.Report("m_defaultState", $"no state \"{m_defaultState}\"" + NameSuggestion.Hint(m_defaultState, states));
    }
}
