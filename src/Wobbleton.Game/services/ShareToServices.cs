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

    /// <summary>
    /// The share button. The desktop has no share sheet; the picture is already a file, so the player is told
    /// where it is.
    /// </summary>
    public void Share()
    {
        if (m_screenshot?.WrittenPath is { } path)
            Log.Info("Screenshot saved as " + path);
        else
            Log.Info("No screenshot to share yet");
    }
}
