using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>A test that starts an X server of its own: reported as skipped, saying why, where there is no Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!StartupRun.Available)
            Skip = "needs Linux with Xvfb (install it, as .ci/install-display does)";
    }
}
