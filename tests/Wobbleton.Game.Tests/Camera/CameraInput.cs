using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Game.Tests.Camera;

/// <summary>Input a camera test drives by hand: a pointer press, fingers on the screen and the mouse wheel.</summary>
internal sealed class CameraInput : IInputSource
{
    private bool m_press;
    private bool m_release;
    private float m_scroll;
    private readonly List<Touch> m_touches = new();

    public Vector2 Position { get; set; } = new(270, 480);

    public void Press() => m_press = true;

    public void Release() => m_release = true;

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
        m_press = false;
        m_release = false;
        m_scroll = 0f;
    }
}
