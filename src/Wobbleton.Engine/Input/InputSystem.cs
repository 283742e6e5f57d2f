using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Input;

/// <summary>
/// Samples the input source at the start of every frame and keeps the frame's pointer, touches and keys
/// for game code, which reads them through <see cref="GameInput"/>.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly Clock m_clock;
    private readonly ButtonPointer m_buttonPointer = new();

    public InputSystem(Clock clock, IInputSource? source = null)
    {
        m_clock = clock;
        Source = source;
    }

    public IInputSource? Source { get; set; }

    public InputFrame Frame { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>
    /// True while the pointer is over an interface widget, so presses there do not reach the level.
    /// The interface layer sets it each frame before the updates run.
    /// </summary>
    public bool PointerOverWidget { get; set; }

    /// <summary>
    /// The interface shows a highlighted widget, so the pad's south button confirms it instead of tapping the
    /// screen. The interface sets it each frame.
    /// </summary>
    public bool SouthConfirms { get; set; }

    /// <summary>What the player last pressed with, so prompts can name the control in the player's hands.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Off: only the first touch is reported to the game.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public void BeginFrame()
    {
        Frame.BeginNext();
        Source?.Sample(Frame, m_clock.RealTime);
        LastDevice = PressedWith(Frame) ?? LastDevice;
        m_buttonPointer.Apply(Frame, m_clock.RealTime, Screen.Width, Screen.Height, SouthConfirms);
    }

    private static InputDevice? PressedWith(InputFrame frame)
    {
        for (int k = (int)Key.PadSouth; k < InputFrame.KeyCount; k++)
            if (frame.m_keysPressed[k])
                return InputDevice.Gamepad;
        for (int k = 1; k < (int)Key.PadSouth; k++)
            if (frame.m_keysPressed[k])
                return InputDevice.Keyboard;
        return frame.PointerPressed || frame.m_touchList.Count > 0 ? InputDevice.Pointer : null;
    }

    public bool GetKey(Key key) => Frame.m_keysHeld[(int)key];

    public bool GetKeyDown(Key key) => Frame.m_keysPressed[(int)key];

    public bool GetKeyUp(Key key) => Frame.m_keysReleased[(int)key];

    public int TouchCount => MultiTouchEnabled ? Frame.m_touchList.Count : Math.Min(1, Frame.m_touchList.Count);

    public Touch GetTouch(int index) => Frame.m_touchList[index];

    public Vector2 PointerPosition => Frame.PointerPosition;
}
