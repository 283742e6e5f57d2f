using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>The pointer as a test moves it: where it is, whether it goes down or up in the next frame, and keys pressed or let go then.</summary>
internal sealed class PointerScript : IInputSource
{
    private bool m_down;
    private bool m_up;
    private bool m_held;
    private readonly List<(Key Key, bool Down)> m_keys = new();

    public Vector2 Position { get; set; }

    public void Down(Vector2 at)
    {
        Position = at;
        m_down = true;
    }

    public void Up() => m_up = true;

    public void KeyDown(Key key) => m_keys.Add((key, true));

    public void KeyUp(Key key) => m_keys.Add((key, false));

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
        foreach (var (key, down) in m_keys)
        {
            if (down)
                frame.PressKey(key);
            else
                frame.ReleaseKey(key);
        }
        m_keys.Clear();
    }
}
