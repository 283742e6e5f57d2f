namespace Wobbleton.Engine.Animation;

/// <summary>
/// One clip of an animation player and how it is playing: its time, speed and blend weight. A state exists
/// for every clip of the player, playing or not, so asking for it never allocates.
/// </summary>
public sealed class AnimationState
{
    // Time since the clip last started, not wrapped: events and wrap modes are worked out from it.
    private float m_elapsed;

    internal AnimationState(AnimationClip clip, int[] channels)
    {
        Clip = clip;
        Channels = channels;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    public WrapMode WrapMode => Clip.WrapMode;

    /// <summary>Playing speed, 1 for the clip as made; 0 holds it still.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; internal set; }

    /// <summary>How much the clip counts in the blend, from 0 to 1.</summary>
    public float Weight { get; internal set; }

    /// <summary>Where the clip is within one pass, from 0 to its length.</summary>
    public float Time
    {
        get => Clip.LocalTime(m_elapsed);
        set
        {
            m_elapsed = MathF.Max(0f, value);
            StartPending = m_elapsed == 0f;
        }
    }

    /// <summary>Seconds played since the clip last started, passes included.</summary>
    public float ElapsedTime => m_elapsed;

    // Per curve of the clip, the channel of the player it drives.
    internal int[] Channels { get; }

    internal float TargetWeight { get; set; }

    /// <summary>Weight gained or lost per second while fading; 0 when the weight is where it is going.</summary>
    internal float FadeRate { get; set; }

    /// <summary>True until the first advance after a start, so events at time 0 fire on it.</summary>
    internal bool StartPending { get; private set; }

    internal void Restart()
    {
        m_elapsed = 0f;
        StartPending = true;
        // Restarted by an event of this very frame: what the frame passed before is no longer this pass's.
        PassedFrom = PassedTo = 0f;
        PassedFromIncluded = false;
    }

    // The span of unwrapped time the last frame passed, for its events.
    internal float PassedFrom { get; private set; }
    internal float PassedTo { get; private set; }
    internal bool PassedFromIncluded { get; private set; }

    /// <summary>Moves the time on by <paramref name="delta"/> seconds and keeps the span passed.</summary>
    internal void Advance(float delta)
    {
        PassedFrom = m_elapsed;
        PassedFromIncluded = StartPending;
        StartPending = false;
        m_elapsed = MathF.Max(0f, m_elapsed + delta);
        PassedTo = m_elapsed;
    }
}
