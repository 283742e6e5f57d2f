using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The native window and its GL context: resizable, F11 switches to a borderless window over the whole
/// monitor and back, the close button ends the run. Only one can be open at a time.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    // Small enough for a corner of the desktop, large enough that the interface stays legible.
    private const int MinimumWidth = 180;
    private const int MinimumHeight = 240;

    private bool m_open;
    private int m_frameRate = -1;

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

    /// <summary>Window keys that work in every scene: F11 toggles the full-monitor window.</summary>
    public void HandleShortcuts()
    {
        if (IsKeyPressed(KeyboardKey.F11))
            ToggleBorderlessWindowed();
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
