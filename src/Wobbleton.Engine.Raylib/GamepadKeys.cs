using Raylib_cs;
using Wobbleton.Engine.Input;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The first gamepad as the game's pad keys: its buttons by their place, and the left stick as four keys held
/// while it leans well over (a lean past <see cref="Lean"/> presses, back under <see cref="Rest"/> lets go, so
/// a stick trembling at the edge does not flick twice).
/// </summary>
internal sealed class GamepadKeys
{
    private const int Pad = 0;
    private const float Lean = 0.6f;
    private const float Rest = 0.35f;

    private static readonly (GamepadButton Button, Key Key)[] s_buttons =
    [
        (GamepadButton.RightFaceDown, Key.PadSouth),
        (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.RightFaceLeft, Key.PadWest),
        (GamepadButton.RightFaceUp, Key.PadNorth),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    private readonly bool[] m_stick = new bool[4];

    public void ApplyTo(InputFrame frame)
    {
        if (!IsGamepadAvailable(Pad))
        {
            ReleaseStick(frame);
            return;
        }
        foreach (var (button, key) in s_buttons)
        {
            if (IsGamepadButtonPressed(Pad, button))
                frame.PressKey(key);
            if (IsGamepadButtonReleased(Pad, button))
                frame.ReleaseKey(key);
        }
        float x = GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        // The pad's y grows downwards; the game's screen y grows up.
        float y = -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        Stick(frame, 0, Key.StickUp, y);
        Stick(frame, 1, Key.StickDown, -y);
        Stick(frame, 2, Key.StickLeft, -x);
        Stick(frame, 3, Key.StickRight, x);
    }

    private void Stick(InputFrame frame, int index, Key key, float lean)
    {
        if (!m_stick[index] && lean > Lean)
        {
            m_stick[index] = true;
            frame.PressKey(key);
        }
        else if (m_stick[index] && lean < Rest)
        {
            m_stick[index] = false;
            frame.ReleaseKey(key);
        }
    }

    private void ReleaseStick(InputFrame frame)
    {
        for (int i = 0; i < m_stick.Length; i++)
        {
            if (!m_stick[i])
                continue;
            m_stick[i] = false;
            frame.ReleaseKey(Key.StickUp + i);
        }
    }
}
