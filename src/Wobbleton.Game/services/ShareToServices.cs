using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Services;

/// <summary>The level's screenshot and its sharing: the game manager asks it for a picture at every end of a try.</summary>
public sealed class ShareToServices : SingletonBehaviour<ShareToServices>
{
    [NonSerialized] private CaptureScreenshot? m_screenshot;

    public ShareToServices() => m_dontDestroyOnLoad = false;

    protected override void OnRegistered()
    {
        m_screenshot = GetComponent<CaptureScreenshot>();
        if (m_screenshot is null)
            Log.Error("ShareToServices needs a CaptureScreenshot on its object");
    }

    public void TakeScreenshot() => m_screenshot?.TakeScreenshot();

    public const string NothingToShareNotice = "No picture to share yet";

    /// <summary>
    /// The share button. The desktop has no share sheet; the picture is already a file, so the player is told
    /// on the screen where it is.
    /// </summary>
    public void Share()
    {
        string message = m_screenshot?.WrittenPath is { } path ? "Picture saved to " + ShortPath(path) : NothingToShareNotice;
        UI.InterfaceNotice.Show(message);
    }

    /// <summary>The path with the home folder written as "~", short enough for one notice.</summary>
    public static string ShortPath(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 0 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }
}
