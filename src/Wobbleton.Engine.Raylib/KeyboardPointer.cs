using System.Numerics;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Desktop stand-ins for a finger: Space holds the pointer down at the centre of the screen for as long as it
/// is held, and an arrow key swipes from the centre a quarter of the screen's shorter side that way in 0.1 s.
/// While one of these runs it owns the pointer.
/// </summary>
internal sealed class KeyboardPointer
{
    private const double SwipeSeconds = 0.1;
    private const float SwipeFraction = 0.25f;

    private Mode m_mode;
    private Vector2 m_from;
    private Vector2 m_to;
    private double m_start;

    private enum Mode
    {
        Idle,
        Holding,
        Swiping,
    }

    /// <summary>Puts this frame's keyboard pointer into <paramref name="frame"/>; false when the keyboard has no hold on it.</summary>
    public bool Sample(InputFrame frame, KeyEdges keys, double time, int width, int height)
    {
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        if (m_mode == Mode.Idle && !Start(frame, keys, time, centre, MathF.Min(width, height)))
            return false;
        if (m_mode == Mode.Holding)
        {
            if (keys.Released(Key.Space))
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
        return true;
    }

    private bool Start(InputFrame frame, KeyEdges keys, double time, Vector2 centre, float shorterSide)
    {
        if (keys.Pressed(Key.Space))
        {
            m_mode = Mode.Holding;
            frame.PointerPressed = true;
            return true;
        }
        var direction = ArrowPressed(keys);
        if (direction == Vector2.Zero)
            return false;
        m_mode = Mode.Swiping;
        m_start = time;
        m_from = centre;
        m_to = centre + direction * (shorterSide * SwipeFraction);
        frame.PointerPressed = true;
        return true;
    }

    /// <summary>The direction of an arrow key pressed this frame, on the screen (y up); zero for none.</summary>
    private static Vector2 ArrowPressed(KeyEdges keys)
    {
        if (keys.Pressed(Key.Up))
            return Vector2.UnitY;
        if (keys.Pressed(Key.Down))
            return -Vector2.UnitY;
        if (keys.Pressed(Key.Left))
            return -Vector2.UnitX;
        if (keys.Pressed(Key.Right))
            return Vector2.UnitX;
        return Vector2.Zero;
    }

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
