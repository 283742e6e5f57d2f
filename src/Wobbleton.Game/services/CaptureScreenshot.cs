using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Services;

/// <summary>
/// The level-end screenshot: a square as wide as the screen, a quarter of the way up, handed to the level-end
/// page and written to "Screenshot.png" in the data folder. Without a window the square is read from a blank
/// frame of the screen's size, so the file is still written.
/// </summary>
public sealed class CaptureScreenshot : Behaviour
{
    public const string FileName = "Screenshot.png";

    private static readonly WaitForSeconds s_settle = new(0.01f);

    [NonSerialized] private readonly Action m_onCaptured;

    public CaptureScreenshot() => m_onCaptured = OnCaptured;

    public PixelImage? Screenshot { get; private set; }

    /// <summary>Where the last screenshot went; null before the first.</summary>
    public string? WrittenPath { get; private set; }

    /// <summary>The square taken from a screen of that size: left, bottom (pixels from the bottom), width, height.</summary>
    public static (int X, int Y, int Width, int Height) Region(int screenWidth, int screenHeight) =>
        (0, screenHeight / 4, screenWidth, screenWidth);

    protected override void Awake() => Screenshot = new PixelImage(GameInput.ScreenWidth, GameInput.ScreenHeight);

    public void TakeScreenshot() => StartSequence(ScreenshotSequence());

    private IEnumerator ScreenshotSequence()
    {
        var (x, y, w, h) = Region(GameInput.ScreenWidth, GameInput.ScreenHeight);
        StartSequence(Capture(x, y, w, h));
        yield return s_settle;
    }

    private IEnumerator Capture(int x, int y, int width, int height)
    {
        yield return WaitForEndOfFrame.Instance;
        if (Screenshot is null)
            Screenshot = new PixelImage(width, height);
        else if (Screenshot.Width != width || Screenshot.Height != height)
            Screenshot.Resize(width, height);
        yield return WaitForEndOfFrame.Instance;
        var screen = Runtime.Current.Services.Find<IScreenshotService>();
        if (screen is not null)
        {
            screen.CaptureRegion(x, y, width, height, Screenshot, m_onCaptured);
            yield break;
        }
        Screenshot.Fill(0, 0, 0);
        Screenshot.Commit();
        OnCaptured();
    }

    private void OnCaptured()
    {
        if (Screenshot is null || IsDestroyed)
            return;
        IngameUIManager.Instance?.GameOverPage?.SetScreenshot(Screenshot);
        var folder = Runtime.Current.Services.Find<IPlatform>()?.DataFolder;
        if (folder is null)
            return;
        string path = folder + "/" + FileName;
        // Written beside it first: a disk that fills up midway leaves the last screenshot whole, not a torn one.
        string partial = path + ".partial";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(partial, PngEncoder.Encode(Screenshot));
            File.Move(partial, path, overwrite: true);
            WrittenPath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} not written: {e.Message}");
            TryDelete(partial);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refused the screenshot may refuse this too; the partial file is overwritten next time.
        }
    }
}
