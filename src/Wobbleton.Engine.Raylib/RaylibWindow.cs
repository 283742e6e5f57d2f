using Raylib_cs;
using Wobbleton.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The native window and its GL context: resizable, F11 switches to a borderless window over the whole
/// monitor and back, the close button ends the run. Only one can be open at a time.
/// </summary>
public sealed class RaylibWindow : IWindowControl, IDisposable
{
    // Small enough for a corner of the desktop, large enough that the interface stays legible.
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 240;

    private bool m_open;
    private int m_frameRate = -1;
    private WindowPlacement m_windowed;

    private RaylibWindow(WindowOptions options)
    {
        Options = options;
        m_open = true;
    }

    public WindowOptions Options { get; }

    /// <summary>The user closed the window (its close button, or the desktop's close shortcut).</summary>
    public bool CloseRequested => m_open && WindowShouldClose();

    /// <summary>Minimised or without the focus: the game counts as paused, as a phone app in the background.</summary>
    public bool InBackground => m_open && (IsWindowMinimized() || !IsWindowFocused());

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    /// <summary>
    /// Opens the window on <paramref name="library"/>; null, with <paramref name="problem"/> saying why, when it
    /// cannot come up (no display, or a window library that would not start twice).
    /// </summary>
    public static RaylibWindow? Open(WindowOptions options, IWindowLibrary library, out string? problem)
    {
        problem = WindowStart.Open(library, options);
        if (problem is not null)
            return null;
        SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow(options);
        window.SetFrameRate(options.DefaultFrameRate);
        return window;
    }

    /// <summary>The window library the game runs on: raylib's GLFW.</summary>
    public static IWindowLibrary NativeLibrary() => new RaylibWindowLibrary();

    /// <summary>The window covers its monitor, at the monitor's own resolution.</summary>
    public bool FullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's placement now; while full screen, the windowed size and corner it goes back to.</summary>
    public WindowPlacement Placement
    {
        get
        {
            RememberWindowed();
            return m_windowed with { FullScreen = FullScreen };
        }
    }

    /// <summary>Window keys that work in every scene: F11 toggles the full-monitor window.</summary>
    public void HandleShortcuts()
    {
        if (IsKeyPressed(KeyboardKey.F11))
            ToggleFullScreen();
    }

    public void ToggleFullScreen()
    {
        RememberWindowed();
        ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Puts the window where <paramref name="placement"/> says. A corner that no monitor shows any more (one
    /// unplugged since) is left to the desktop, so the window never opens out of sight.
    /// </summary>
    public void Restore(WindowPlacement placement)
    {
        if (FullScreen)
            ToggleBorderlessWindowed();
        int width = Math.Max(MinimumWidth, placement.Width);
        int height = Math.Max(MinimumHeight, placement.Height);
        // The window usually opens at the remembered size already; resizing it to the same size is only a risk.
        if (width != GetScreenWidth() || height != GetScreenHeight())
            SetWindowSize(width, height);
        if (placement.X is int x && placement.Y is int y && OnSomeMonitor(x, y))
            SetWindowPosition(x, y);
        if (placement.FullScreen)
            ToggleFullScreen();
    }

    // Asked only on the way into full screen and at the end, not every frame: each question is a trip to the display server.
    private void RememberWindowed()
    {
        if (FullScreen)
            return;
        var corner = GetWindowPosition();
        m_windowed = new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)corner.X, (int)corner.Y, false);
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            var origin = GetMonitorPosition(m);
            if (x >= origin.X && y >= origin.Y && x < origin.X + GetMonitorWidth(m) && y < origin.Y + GetMonitorHeight(m))
                return true;
        }
        return false;
    }

    /// <summary>Frames per second to hold; 0 or less means the window's default.</summary>
    public void SetFrameRate(int target)
    {
        int rate = target > 0 ? target : Options.DefaultFrameRate;
        if (rate == m_frameRate)
            return;
        m_frameRate = rate;
        SetTargetFPS(rate);
    }

    /// <summary>Screen density of the monitor the window is on, from its reported physical size; 96 when unknown.</summary>
    public float MonitorDpi()
    {
        int monitor = GetCurrentMonitor();
        int pixels = GetMonitorWidth(monitor);
        int millimetres = GetMonitorPhysicalWidth(monitor);
        return pixels > 0 && millimetres > 0 ? pixels * 25.4f / millimetres : 96f;
    }

    public void Dispose()
    {
        if (!m_open)
            return;
        m_open = false;
        CloseWindow();
    }
}
