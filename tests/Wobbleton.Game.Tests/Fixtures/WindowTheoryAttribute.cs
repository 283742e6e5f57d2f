namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>A theory that opens a window: reported as skipped, saying why, where there is no display to open it on.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        // Only Linux decides "no display" from the environment; elsewhere a desktop is always there.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display available; run the tests under xvfb-run -a to include the window runs";
    }
}
