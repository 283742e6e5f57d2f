namespace Wobbleton.Engine.Hosting;

/// <summary>Which kind of device the game believes it runs on; the desktop editor enables development keys.</summary>
public enum PlatformIdentity
{
    Android,
    IPhone,
    DesktopEditor,
    MacPlayer,
    DesktopPlayer,
}
