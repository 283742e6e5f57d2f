using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Input;

/// <summary>
/// The frame's input as game code reads it: the primary pointer (left mouse button or first touch), touches,
/// keys and the back key. Screen positions are pixels with the origin at the bottom-left.
/// </summary>
public static class GameInput
{
    private static InputSystem S => Runtime.Current.GetSystem<InputSystem>()
                                    ?? throw new InvalidOperationException("no input system in this runtime");

    public static bool PointerDown => S.Frame.PointerPressed;
    public static bool PointerHeld => S.Frame.PointerHeld;
    public static bool PointerUp => S.Frame.PointerReleased;
    public static Vector2 PointerPosition => S.Frame.PointerPosition;
    public static float Scroll => S.Frame.Scroll;
    public static bool PointerOverWidget => S.PointerOverWidget;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static bool MultiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>The platform's back key went down this frame (Escape or Backspace on desktop, East on a gamepad).</summary>
    public static bool BackKeyDown => S.GetKeyDown(Key.Escape) || S.GetKeyDown(Key.Backspace) || S.GetKeyDown(Key.PadEast);

    /// <summary>The gamepad's Start went down this frame: it pauses a level and resumes it.</summary>
    public static bool PauseKeyDown => S.GetKeyDown(Key.PadStart);

    /// <summary>Steering left is held: the left arrow, the left shoulder, the cross or the stick to the left.</summary>
    public static bool SteerLeftHeld =>
        S.GetKey(Key.Left) || S.GetKey(Key.PadLeftShoulder) || S.GetKey(Key.StickLeft) || S.GetKey(Key.PadLeft);

    /// <summary>Steering right is held: the right arrow, the right shoulder, the cross or the stick to the right.</summary>
    public static bool SteerRightHeld =>
        S.GetKey(Key.Right) || S.GetKey(Key.PadRightShoulder) || S.GetKey(Key.StickRight) || S.GetKey(Key.PadRight);

    public static InputDevice LastDevice => S.LastDevice;

    public static int ScreenWidth => S.Screen.Width;
    public static int ScreenHeight => S.Screen.Height;
    public static float ScreenDpi => S.Screen.Dpi;
}
