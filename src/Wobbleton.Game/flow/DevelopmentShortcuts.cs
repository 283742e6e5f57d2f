using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Game.Flow;

/// <summary>Development keys work only in the desktop editor (the --dev run) and the macOS desktop build.</summary>
public static class DevelopmentShortcuts
{
    public static bool Enabled
    {
        get
        {
            var platform = Runtime.Current.Services.Find<IPlatform>();
            return platform is not null &&
                   platform.Identity is PlatformIdentity.DesktopEditor or PlatformIdentity.MacPlayer;
        }
    }
}
