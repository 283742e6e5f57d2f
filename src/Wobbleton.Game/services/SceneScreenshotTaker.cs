using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Services;

/// <summary>The screenshot port of a run: the screenshot of whichever level is playing.</summary>
public sealed class SceneScreenshotTaker : IScreenshotTaker
{
    public void TakeScreenshot() => ShareToServices.Instance?.TakeScreenshot();
}
