using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Where the window sits on the desktop: its windowed size, its top-left corner (null for where the desktop
/// puts it) and whether it covers the monitor. Kept in the settings store so the next run opens the same way.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    // Below this a saved size is a leftover of a broken run, not a choice; the window's own minimum is smaller still.
    private const int SmallestKept = 64;

    /// <summary>The saved placement, or a window of <paramref name="width"/> × <paramref name="height"/> where the desktop puts it.</summary>
    public static WindowPlacement Load(ISettingsStore settings, int width, int height)
    {
        int w = settings.GetInt(WidthKey, width);
        int h = settings.GetInt(HeightKey, height);
        if (w < SmallestKept || h < SmallestKept)
            (w, h) = (width, height);
        int? x = settings.HasKey(XKey) && settings.HasKey(YKey) ? settings.GetInt(XKey) : null;
        int? y = x is null ? null : settings.GetInt(YKey);
        return new WindowPlacement(w, h, x, y, settings.GetInt(FullScreenKey) != 0);
    }

    public void Save(ISettingsStore settings)
    {
        settings.SetInt(WidthKey, Width);
        settings.SetInt(HeightKey, Height);
        if (X is int x && Y is int y)
        {
            settings.SetInt(XKey, x);
            settings.SetInt(YKey, y);
        }
        settings.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }
}
