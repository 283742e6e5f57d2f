namespace Wobbleton.Engine.Hosting;

/// <summary>How a run is set up: the command line's options.</summary>
public sealed record HostOptions
{
    public const string StartScene = "Init";

    public string Scene { get; init; } = StartScene;
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>The size came from the command line: it holds for this run only, over the remembered one.</summary>
    public bool WindowGiven { get; init; }
    public bool Developer { get; init; }
    public float? Dpi { get; init; }

    /// <summary>The automated player plays the level instead of the pointer.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The automated player's most lateness in milliseconds: each of its acts lands up to this late.</summary>
    public int AutoplayLatenessMs { get; init; }

    /// <summary>Where to write the run's input as an input script when it ends; null records nothing.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Where to write the run's own mix as a WAV file (with its cue sheet); null records no sound.</summary>
    public string? RecordAudioFile { get; init; }

    /// <summary>Antialiasing samples per pixel for the window (0 or 4); null keeps the saved choice.</summary>
    public int? Msaa { get; init; }

    /// <summary>"fail" or "skip" makes every rewarded video end that way, for testing; null plays them.</summary>
    public string? Ads { get; init; }

    /// <summary>The content folder: next to the program, or the repository's when run from a build folder.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The running scene reloads when a content file it uses changes; a broken file shows its problems.</summary>
    public bool Watch { get; init; }
}
