/*
 * Builds, once on first use, the table of key pairs that RaylibHost walks each frame to turn
 * raylib's key state into the engine's held and pressed keys.
 */
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>The engine's keys and raylib's key codes.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Each raylib code may appear only once: the host keys its press timelines by code, and a
    /// duplicate would make ToDictionary throw. A key without a pair here never reaches the frame.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Code)[] All = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Insert, KeyboardKey.Insert),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        // Adding the same offset to both sides needs F1 to F12 consecutive in both enums: i = 11
        // pairs F12 with F12.
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        // Both runs must start at zero and ascend, so i = 9 pairs the two nines.
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return map.ToArray();
    }
}
