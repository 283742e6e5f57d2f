namespace Wobbleton.Engine.Core;

/// <summary>The runtime's time keeping; game code reads it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    // Weight of the newest frame in the smoothed frame time.
    private const float SmoothingWeight = 0.2f;

    private float m_timeScale = 1f;

    /// <summary>Factor between game time and real time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>At most this much game time passes in one frame, however long the frame took.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int TargetFrameRate { get; set; } = -1;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }
    public double SceneLoadTime { get; private set; }
    public bool InFixedStep { get; private set; }

    private double m_fixedAccumulator;

    /// <summary>Starts a new frame that took <paramref name="unscaledDelta"/> seconds of real time.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = MathF.Max(0f, unscaledDelta);
        RealTime += UnscaledDeltaTime;
        DeltaTime = MathF.Min(UnscaledDeltaTime * m_timeScale, MaximumDeltaTime);
        GameTime += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingWeight;
        m_fixedAccumulator += DeltaTime;
    }

    /// <summary>True while another fixed step is due; each call that returns true consumes one step.</summary>
    internal bool TakeFixedStep()
    {
        // A little slack so that a frame of exactly n steps does not drop the last one to rounding.
        if (m_fixedAccumulator + 1e-7 < FixedDeltaTime)
            return false;
        m_fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void SetInFixedStep(bool value) => InFixedStep = value;

    internal void MarkSceneLoaded() => SceneLoadTime = GameTime;
}
