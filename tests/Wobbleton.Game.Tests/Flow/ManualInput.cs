using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Game.Tests.Flow;

/// <summary>Input a test drives by hand: press, hold and release the pointer between frames.</summary>
internal sealed class ManualInput : IInputSource
{
    private bool m_press;
    private bool m_release;
    private readonly List<Key> m_keys = new();

    public Vector2 Position { get; set; } = new(270, 480);

    public void Press(Vector2? at = null)
    {
        if (at.HasValue)
            Position = at.Value;
        m_press = true;
    }

    public void Release() => m_release = true;

    public void TapKey(Key key) => m_keys.Add(key);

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
        foreach (var key in m_keys)
        {
            frame.PressKey(key);
            frame.ReleaseKey(key);
        }
        m_keys.Clear();
        m_press = false;
        m_release = false;
    }
}
