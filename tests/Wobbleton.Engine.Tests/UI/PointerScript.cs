using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>The pointer as a test moves it: where it is, and whether it goes down or up in the next frame.</summary>
internal sealed class PointerScript : IInputSource
{
    private bool m_down;
    private bool m_up;
    private bool m_held;

    public Vector2 Position { get; set; }

    public void Down(Vector2 at)
    {
        Position = at;
        m_down = true;
    }

    public void Up() => m_up = true;

    public void Sample(InputFrame frame, double time)
    {
        frame.PointerPosition = Position;
        if (m_down)
            m_held = true;
        if (m_up)
            m_held = false;
        frame.PointerPressed = m_down;
        frame.PointerReleased = m_up;
        frame.PointerHeld = m_held;
        m_down = m_up = false;
    }
}
