/*
 * Translates keys through two lookup tables built once, when the class is initialised. The forward
 * table is written by hand and the reverse one is derived from it, so a new key needs only a
 * forward entry. KeyEdges uses both directions and sizes its arrays by GameKeyCount.
 */
using Raylib_cs;
using Wobbleton.Engine.Input;

namespace Wobbleton.Engine.Raylib;

/// <summary>The raylib key behind each of the game's keys, and back.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Counts slot 0 too, and relies on F12 having the highest value of the mapped keys.
    /// </summary>
    public const int GameKeyCount = (int)Key.F12 + 1;

    private static readonly KeyboardKey[] s_raylibKeys = BuildRaylibKeys();
    /// <summary>
    /// Must stay below s_raylibKeys: static initialisers run in textual order, and this one reads
    /// that table.
    /// </summary>
    private static readonly Key[] s_gameKeys = BuildGameKeys();

    public static KeyboardKey ToRaylib(Key key) => s_raylibKeys[(int)key];

    /// <summary>The game's key for a raylib key code; <see cref="Key.None"/> for keys the game does not know.</summary>
    public static Key ToGame(int raylibKey) => (uint)raylibKey < (uint)s_gameKeys.Length ? s_gameKeys[raylibKey] : Key.None;

    private static KeyboardKey[] BuildRaylibKeys()
    {
        var keys = new KeyboardKey[GameKeyCount];
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        // Letters, digits and function keys are filled by offset, which needs both enums to number
        // each run consecutively.
        for (int i = 0; i < 26; i++)
            keys[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
            keys[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++)
            keys[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        return keys;
    }

    private static Key[] BuildGameKeys()
    {
        int highest = 0;
        foreach (var k in s_raylibKeys)
            highest = Math.Max(highest, (int)k);
        var keys = new Key[highest + 1];
        // Starts at 1 because slot 0 has no raylib key assigned. Codes nobody claims keep the
        // enum's zero value.
        for (int i = 1; i < s_raylibKeys.Length; i++)
            keys[(int)s_raylibKeys[i]] = (Key)i;
        return keys;
    }
}
