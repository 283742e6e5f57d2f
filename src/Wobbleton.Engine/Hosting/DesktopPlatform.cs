using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>The platform of a desktop run, windowed or headless. A headless run records addresses instead of opening them.</summary>
public sealed class DesktopPlatform(string dataFolder, bool developer, bool headless) : IPlatform
{
    private readonly List<string> m_opened = new();

    public PlatformIdentity Identity { get; } = developer ? PlatformIdentity.DesktopEditor : PlatformIdentity.DesktopPlayer;

    public string DataFolder { get; } = dataFolder;

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses a headless run was asked to open (and passed the http/https or existing-file check).</summary>
    public IReadOnlyList<string> OpenedAddresses => m_opened;

    public bool OpenUrl(string address)
    {
        if (!headless)
            return UrlOpener.Open(address);
        if (!UrlOpener.IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        m_opened.Add(uri!.AbsoluteUri);
        return true;
    }

    public bool OpenFile(string path)
    {
        if (!headless)
            return UrlOpener.OpenFile(path);
        if (!UrlOpener.IsExistingFile(path, out var uri))
        {
            Log.Warning($"Refused to open \"{path}\": no such file");
            return false;
        }
        m_opened.Add(uri!.AbsoluteUri);
        return true;
    }

    public void Quit() => QuitRequested = true;

    public bool IsPaused { get; private set; }

    /// <summary>The window's side (minimised or unfocused) tells it every frame; headless tests script it.</summary>
    public void SetPaused(bool paused) => IsPaused = paused;

    /// <summary>The data folder by the desktop's own convention (<see cref="DataFolderConvention"/>).</summary>
    public static string DefaultDataFolder() => DataFolderConvention.Resolve();
}
