using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Where each desktop keeps an application's data: $XDG_DATA_HOME (default ~/.local/share) on Linux and the
/// other Unix desktops, the roaming application-data folder on Windows, ~/Library/Application Support on macOS.
/// Earlier builds used the XDG folder everywhere, so a player's data found only there is moved across once.
/// </summary>
public static class DataFolderConvention
{
    public enum Desktop
    {
        Unix,
        Windows,
        MacOS,
    }

    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Unix;

    /// <summary>This desktop's data folder for the game, with data from an earlier build moved into it.</summary>
    public static string Resolve() =>
        Resolve(Current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The data folder on <paramref name="desktop"/>. When it does not exist yet and the folder of earlier builds
    /// does, that one is moved to it; if it cannot be moved (another drive, no rights) it stays in use.
    /// </summary>
    public static string Resolve(Desktop desktop, Func<string, string?> environment, string home, string applicationData)
    {
        string xdg = XdgFolder(environment, home);
        string folder = desktop switch
        {
            Desktop.Windows => Path.Combine(applicationData, "Wobbleton"),
            Desktop.MacOS => Path.Combine(home, "Library", "Application Support", "Wobbleton"),
            _ => xdg,
        };
        if (folder == xdg || Directory.Exists(folder) || !Directory.Exists(xdg))
            return folder;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
            Directory.Move(xdg, folder);
            Log.Info($"Moved the game's data from {xdg} to {folder}");
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Kept the game's data in {xdg}: it could not be moved to {folder} ({e.Message})");
            return xdg;
        }
    }

    private static string XdgFolder(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "wobbleton");
    }
}
