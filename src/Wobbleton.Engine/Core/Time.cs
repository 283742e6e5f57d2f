namespace Wobbleton.Engine.Core;

/// <summary>The clock of the running world, as game code reads it.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame, or of the fixed step while one runs.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float SmoothDeltaTime => C.SmoothDeltaTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Game seconds since start (the fixed-step time while a fixed step runs).</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.GameTime);

    public static float TimeSinceLevelLoad => (float)(C.GameTime - C.SceneLoadTime);

    public static float RealtimeSinceStartup => (float)C.RealTime;

    public static int FrameCount => C.FrameCount;

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
