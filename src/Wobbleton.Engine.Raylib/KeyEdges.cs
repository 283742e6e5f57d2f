using Wobbleton.Engine.Input;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// This frame's presses and releases of the game's keys. Raylib compares key states between frames, so a
/// key pressed and let go within one frame would be missed; its queue of pressed keys still has it, and such
/// a key counts as both pressed and released.
/// </summary>
internal sealed class KeyEdges
{
    private readonly bool[] m_pressed = new bool[KeyMap.GameKeyCount];
    private readonly bool[] m_released = new bool[KeyMap.GameKeyCount];

    public bool Pressed(Key key) => m_pressed[(int)key];

    public bool Released(Key key) => m_released[(int)key];

    public void Sample()
    {
        for (int i = 1; i < KeyMap.GameKeyCount; i++)
        {
            var key = KeyMap.ToRaylib((Key)i);
            m_pressed[i] = IsKeyPressed(key);
            m_released[i] = IsKeyReleased(key);
        }
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = KeyMap.ToGame(code);
            if (key == Key.None)
                continue;
            m_pressed[(int)key] = true;
            if (!IsKeyDown(KeyMap.ToRaylib(key)))
                m_released[(int)key] = true;
        }
    }

    /// <summary>Reports the edges to the frame, presses before releases.</summary>
    public void ApplyTo(InputFrame frame)
    {
        for (int i = 1; i < KeyMap.GameKeyCount; i++)
        {
            if (m_pressed[i])
                frame.PressKey((Key)i);
            if (m_released[i])
                frame.ReleaseKey((Key)i);
        }
    }
}
