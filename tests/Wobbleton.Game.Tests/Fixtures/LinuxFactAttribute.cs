namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>
/// A test that can only run on Linux, where "no display" is decided from the environment: elsewhere it is
/// reported as skipped rather than passed without having run.
/// </summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "only Linux decides from the environment that no display is available";
    }
}
