using System.Numerics;

namespace Wobbleton.Engine.Input;

/// <summary>
/// Stand-ins for a finger from keys and the gamepad: Space or the pad's south button holds the pointer down at
/// the centre of the screen for as long as it is held (so a short press is a tap), and an arrow key or a flick
/// of the left stick swipes from the centre a quarter of the screen's shorter side that way in 0.1 s. It works
/// on the frame's keys after the source has sampled them, so a script's keys play the same as a device's.
/// While one of these runs it owns the pointer.
/// </summary>
internal sealed class ButtonPointer
{
    private const double SwipeSeconds = 0.1;
    private const float SwipeFraction = 0.25f;

    private Mode m_mode;
    private Key m_holding;
    private Vector2 m_from;
    private Vector2 m_to;
    private double m_start;

    private enum Mode
    {
        Idle,
        Holding,
        Swiping,
    }

    /// <summary>
    /// Puts this frame's button pointer into <paramref name="frame"/>. With <paramref name="southConfirms"/> the
    /// south button is the interface's confirm and holds nothing.
    /// </summary>
    public void Apply(InputFrame frame, double time, int width, int height, bool southConfirms)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (m_mode == Mode.Idle && !Start(frame, time, centre, MathF.Min(width, height), southConfirms))
            return;
        if (m_mode == Mode.Holding)
        {
            if (Released(frame, m_holding))
                Release(frame, centre);
            else
                Hold(frame, centre);
        }
        else if (m_mode == Mode.Swiping)
        {
            double t = (time - m_start) / SwipeSeconds;
            if (t >= 1.0)
                Release(frame, m_to);
            else
                Hold(frame, Vector2.Lerp(m_from, m_to, (float)t));
        }
    }

    private bool Start(InputFrame frame, double time, Vector2 centre, float shorterSide, bool southConfirms)
    {
        var hold = Pressed(frame, Key.Space) ? Key.Space
            : !southConfirms && Pressed(frame, Key.PadSouth) ? Key.PadSouth
            : Key.None;
        if (hold != Key.None)
        {
            m_mode = Mode.Holding;
            m_holding = hold;
            frame.PointerPressed = true;
            return true;
        }
        var direction = SwipePressed(frame);
        if (direction == Vector2.Zero)
            return false;
        m_mode = Mode.Swiping;
        m_start = time;
        m_from = centre;
        m_to = centre + direction * (shorterSide * SwipeFraction);
        frame.PointerPressed = true;
        return true;
    }

    /// <summary>The direction of an arrow key or stick flick begun this frame, on the screen (y up); zero for none.</summary>
    private static Vector2 SwipePressed(InputFrame frame)
    {
        if (Pressed(frame, Key.Up) || Pressed(frame, Key.StickUp))
            return Vector2.UnitY;
        if (Pressed(frame, Key.Down) || Pressed(frame, Key.StickDown))
            return -Vector2.UnitY;
        if (Pressed(frame, Key.Left) || Pressed(frame, Key.StickLeft))
            return -Vector2.UnitX;
        if (Pressed(frame, Key.Right) || Pressed(frame, Key.StickRight))
            return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static bool Pressed(InputFrame frame, Key key) => frame.m_keysPressed[(int)key];

    private static bool Released(InputFrame frame, Key key) => frame.m_keysReleased[(int)key] || !frame.m_keysHeld[(int)key];

    private static void Hold(InputFrame frame, Vector2 at)
    {
        frame.PointerHeld = true;
        frame.PointerPosition = at;
    }

    private void Release(InputFrame frame, Vector2 at)
    {
        m_mode = Mode.Idle;
        frame.PointerReleased = true;
        frame.PointerHeld = false;
        frame.PointerPosition = at;
    }
}
