using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Input;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The window as an input device. The left mouse button is the primary pointer, every key the game knows is
/// reported (Escape and Backspace among them as the back key), and the first gamepad as the pad's keys; the
/// input system turns Space, the arrows, the south button and stick flicks into taps and swipes. Each frame it also reports the window's size and the
/// monitor's density (unless a density was set). With a script the script drives the pointer and keys,
/// so a scripted run plays the same in the window as headless; the window still sets the screen.
/// Desktop windows have no touch screen (raylib's only touch point there is the mouse itself), so no
/// touches are reported.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private readonly RaylibWindow m_window;
    private readonly ScreenInfo m_screen;
    private readonly float? m_dpi;
    private readonly IInputSource? m_script;
    private readonly KeyEdges m_keys = new();
    private readonly GamepadKeys m_pad = new();

    public RaylibInputSource(RaylibWindow window, ScreenInfo screen, float? dpi, IInputSource? script)
    {
        m_window = window;
        m_screen = screen;
        m_dpi = dpi;
        m_script = script;
        UpdateScreen();
    }

    public void Sample(InputFrame frame, double time)
    {
        UpdateScreen();
        if (m_script is not null)
        {
            m_script.Sample(frame, time);
            return;
        }
        m_keys.Sample();
        m_keys.ApplyTo(frame);
        m_pad.ApplyTo(frame);
        SampleMouse(frame);
        frame.Scroll = GetMouseWheelMove();
    }

    private void UpdateScreen()
    {
        m_screen.Width = Math.Max(1, m_window.Width);
        m_screen.Height = Math.Max(1, m_window.Height);
        m_screen.Dpi = m_dpi ?? m_window.MonitorDpi();
    }

    private void SampleMouse(InputFrame frame)
    {
        var mouse = GetMousePosition();
        // Window pixels count from the top-left; the game's screen counts from the bottom-left.
        frame.PointerPosition = new Vector2(mouse.X, m_screen.Height - mouse.Y);
        // Raylib 5.5 keeps only a button's last state per event poll, so a click pressed and let go between
        // two frames never shows here; Space, the arrows and scripts report both edges of such a click.
        if (IsMouseButtonPressed(MouseButton.Left))
            frame.PointerPressed = true;
        if (IsMouseButtonReleased(MouseButton.Left))
            frame.PointerReleased = true;
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);
    }
}
