namespace Wobbleton.Engine.Rendering;

/// <summary>Writes the rendered picture to a PNG file.</summary>
public interface IScreenshotService
{
    /// <summary>
    /// Writes the frame being drawn once it is complete (asked between frames: the next one drawn) to
    /// <paramref name="path"/>, making its folder if needed. Problems are logged, never thrown.
    /// </summary>
    void Capture(string path);

    /// <summary>
    /// Copies a region of the next frame's level picture, without the interface over it (pixels, <paramref name="y"/> counted from the bottom) into
    /// <paramref name="into"/> at its top-left corner and commits it, then calls <paramref name="done"/>; parts
    /// of the region outside the frame stay black.
    /// </summary>
    void CaptureRegion(int x, int y, int width, int height, PixelImage into, Action done);
}
