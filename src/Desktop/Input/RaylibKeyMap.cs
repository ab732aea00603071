/*
 * Pairs the engine's keys and gamepad buttons with Raylib's, so input code can query Raylib and
 * record the answer in engine terms. BuildKeys fills the key list once, at type initialisation,
 * and the reverse lookup is derived from it, so a new key is added in one place. KeyboardReader
 * walks the list for held keys and uses the lookup to translate queued presses, while
 * RaylibInputSource walks the pad list. A key with no pair here is skipped by both keyboard paths.
 */
using Kerbside.Input;
using Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>The engine's keys and pad buttons against Raylib's.</summary>
internal static class RaylibKeyMap
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> Keys = BuildKeys();

    /// <summary>
    /// Must stay below Keys: static initialisers run in textual order, and ToDictionary throws on a
    /// null list. It also throws when two pairs share a Raylib key.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> ByRaylibKey = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <summary>
    /// Face buttons pair by position, so South is the lower one. Raylib's LeftTrigger1 and
    /// RightTrigger1 serve as the bumpers; the analogue triggers are read as axes in
    /// RaylibInputSource.
    /// </summary>
    public static readonly IReadOnlyList<(Kerbside.Input.GamepadButton Button, Raylib_cs.GamepadButton Raylib)> PadButtons =
    [
        (Kerbside.Input.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Kerbside.Input.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Kerbside.Input.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Kerbside.Input.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Kerbside.Input.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (Kerbside.Input.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Kerbside.Input.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Kerbside.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Kerbside.Input.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Kerbside.Input.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Kerbside.Input.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Kerbside.Input.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Kerbside.Input.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Kerbside.Input.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    private static List<(Key, KeyboardKey)> BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        // Adding i steps through both enums in parallel, so this relies on the letters being
        // consecutive in each: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
        {
            // With i = 7 this pairs Alpha7 with Seven; the keypad digits get their own entries, so
            // the two stay distinguishable.
            keys.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            keys.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // Keypad Enter is kept separate from Return, so code that accepts either must check both.
        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.BackQuote, KeyboardKey.Grave),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return keys;
    }
}
