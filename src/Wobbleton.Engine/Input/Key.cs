namespace Wobbleton.Engine.Input;

/// <summary>
/// Keyboard keys the game and its development shortcuts use, then the gamepad's buttons: the face buttons by
/// where they sit (south is A on most pads), the shoulders, Start and Select, the pad's cross, and the left
/// stick tilted well over to a side (held while it stays there, so its press is a flick).
/// </summary>
public enum Key
{
    None = 0,
    Escape, Backspace, Space, Enter, Tab, LeftShift, RightShift, LeftControl, RightControl,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PadSouth, PadEast, PadWest, PadNorth, PadLeftShoulder, PadRightShoulder, PadStart, PadSelect,
    PadUp, PadDown, PadLeft, PadRight,
    StickUp, StickDown, StickLeft, StickRight,
}
