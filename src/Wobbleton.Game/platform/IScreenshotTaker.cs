namespace Wobbleton.Game.Platform;

/// <summary>Takes the picture of the current frame that the level-end page shows and shares.</summary>
public interface IScreenshotTaker
{
    void TakeScreenshot();
}
