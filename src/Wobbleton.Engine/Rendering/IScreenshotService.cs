namespace Wobbleton.Engine.Rendering;

/// <summary>Writes the rendered picture to a PNG file.</summary>
public interface IScreenshotService
{
    /// <summary>
    /// Writes the frame being drawn once it is complete (asked between frames: the next one drawn) to
    /// <paramref name="path"/>, making its folder if needed. Problems are logged, never thrown.
    /// </summary>
    void Capture(string path);
}
