using System.Numerics;

namespace Wobbleton.Engine.Input;

/// <summary>
/// What an input source reports for one frame. Positions are screen pixels with the origin at the
/// bottom-left, y up. Presses and releases are reported as edges so a click inside one frame is not lost.
/// </summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)Key.StickRight + 1;

    internal readonly bool[] m_keysHeld = new bool[KeyCount];
    internal readonly bool[] m_keysPressed = new bool[KeyCount];
    internal readonly bool[] m_keysReleased = new bool[KeyCount];
    internal readonly List<Touch> m_touchList = new();

    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse-wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; set; }

    public void PressKey(Key key)
    {
        m_keysPressed[(int)key] = true;
        m_keysHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        m_keysReleased[(int)key] = true;
        m_keysHeld[(int)key] = false;
    }

    public void AddTouch(in Touch touch) => m_touchList.Add(touch);

    /// <summary>Clears this frame's edges and touches; held keys and the pointer stay as they were.</summary>
    internal void BeginNext()
    {
        PointerPressed = false;
        PointerReleased = false;
        Scroll = 0f;
        Array.Clear(m_keysPressed);
        Array.Clear(m_keysReleased);
        m_touchList.Clear();
    }
}
