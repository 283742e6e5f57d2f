namespace Wobbleton.Engine.Input;

/// <summary>What the player last pressed with: the pointer (a finger or the mouse), the keyboard or a gamepad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
