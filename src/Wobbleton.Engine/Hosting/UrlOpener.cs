using System.Diagnostics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Hands web addresses to the desktop's opener. Only absolute http and https addresses pass, or the file
/// address of a file that exists, and the address goes as a single argument, never through a shell, so it
/// cannot run anything else.
/// </summary>
public static class UrlOpener
{
    public static bool IsAllowed(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Whether the path names an existing file; its file address comes out.</summary>
    public static bool IsExistingFile(string path, out Uri? uri)
    {
        uri = null;
        if (path.Length == 0 || !File.Exists(path))
            return false;
        uri = new Uri(Path.GetFullPath(path));
        return uri.IsFile;
    }

    public static bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        return Launch(uri!);
    }

    public static bool OpenFile(string path)
    {
        if (!IsExistingFile(path, out var uri))
        {
            Log.Warning($"Refused to open \"{path}\": no such file");
            return false;
        }
        return Launch(uri!);
    }

    private static bool Launch(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open \"{uri.AbsoluteUri}\": {e.Message}");
            return false;
        }
    }
}
