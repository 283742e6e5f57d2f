using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>The platform as game code reads it.</summary>
public static class Application
{
    private static IPlatform P => Runtime.Current.Services.Find<IPlatform>()
                                  ?? throw new InvalidOperationException("no platform in this runtime");

    public static PlatformIdentity Platform => P.Identity;

    /// <summary>True in the desktop editor (the --dev run), where development shortcuts work.</summary>
    public static bool IsEditor => P.Identity == PlatformIdentity.DesktopEditor;

    public static string PersistentDataPath => P.DataFolder;

    public static bool OpenUrl(string address) => P.OpenUrl(address);

    public static bool OpenFile(string path) => P.OpenFile(path);

    public static void Quit() => P.Quit();
}
