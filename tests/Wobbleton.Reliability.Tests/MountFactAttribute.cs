namespace Wobbleton.Reliability.Tests;

/// <summary>A test that mounts a small file system: reported as skipped, saying why, where the test run may not mount one.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            Skip = "mounting a small file system needs Linux and root; the unit tests inject the write failures instead";
    }
}
