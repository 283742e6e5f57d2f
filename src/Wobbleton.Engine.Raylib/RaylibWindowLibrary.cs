using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// raylib's GLFW as the window library. On Linux GLFW talks to an X server, and raylib goes on into GL set-up
/// even when GLFW could not reach it, so the X server is asked first, and that connection is held until the
/// window is up: were it closed, an X server with no other client would reset, and GLFW's own connection could
/// land inside the reset.
/// </summary>
internal sealed partial class RaylibWindowLibrary : IWindowLibrary
{
    private nint m_display;

    public bool TryStart(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
            return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            m_display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no X library (libX11.so.6): " + e.Message;
            return false;
        }
        if (m_display != 0)
            return true;
        reason = $"cannot open display {name}";
        return false;
    }

    public bool OpenWindow(WindowOptions options)
    {
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (options.Samples > 0)
            flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        RaylibLog.StartingWindow = true;
        try
        {
            InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            RaylibLog.StartingWindow = false;
        }
        return IsWindowReady();
    }

    public void Release()
    {
        if (m_display == 0)
            return;
        XCloseDisplay(m_display);
        m_display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
