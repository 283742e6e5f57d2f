using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>
/// Input a test drives by hand between frames: press, hold and release the pointer, tap keys, turn the mouse
/// wheel and put fingers on the screen.
/// </summary>
internal sealed class ManualInput : IInputSource
{
    private bool m_press;
    private bool m_release;
    private float m_scroll;
    private readonly List<Key> m_keys = new();
    private readonly List<Touch> m_touches = new();

    public Vector2 Position { get; set; } = new(270, 480);

    public void Press(Vector2? at = null)
    {
        if (at.HasValue)
            Position = at.Value;
        m_press = true;
    }

    public void Release() => m_release = true;

    public void TapKey(Key key) => m_keys.Add(key);

    /// <summary>The mouse wheel moves by <paramref name="amount"/> in the next frame.</summary>
    public void Scroll(float amount) => m_scroll = amount;

    /// <summary>These fingers are on the screen from the next frame on, until changed.</summary>
    public void SetTouches(params Touch[] touches)
    {
        m_touches.Clear();
        m_touches.AddRange(touches);
    }

    public void Sample(InputFrame frame, double time)
    {
        frame.PointerPosition = Position;
        if (m_press)
        {
            frame.PointerPressed = true;
            frame.PointerHeld = true;
        }
        if (m_release)
        {
            frame.PointerReleased = true;
            frame.PointerHeld = false;
        }
        frame.Scroll = m_scroll;
        foreach (var touch in m_touches)
            frame.AddTouch(touch);
        foreach (var key in m_keys)
        {
            frame.PressKey(key);
            frame.ReleaseKey(key);
        }
        m_keys.Clear();
        m_press = false;
        m_release = false;
        m_scroll = 0f;
    }
}
