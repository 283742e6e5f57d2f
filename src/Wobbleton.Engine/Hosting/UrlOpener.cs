using System.Diagnostics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http and https addresses pass, and the
/// address goes as a single argument, never through a shell, so it cannot run anything else.
/// </summary>
public static class UrlOpener
{
    public static bool IsAllowed(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{uri!.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }
}
