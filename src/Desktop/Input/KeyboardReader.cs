using Kerbside.Input;
using Raylib_cs;

namespace Kerbside.Desktop.Input;

/// <summary>
/// Fills a sample's keys from the keyboard: those down at the poll, and every key that went down during it. A key
/// pressed and released within one poll is only in the second list; the frame input counts it as a one-frame press.
/// Key repeat is not a press here, so a held key goes down once; typing keeps its repeat through the typed text.
/// </summary>
internal static class KeyboardReader
{
    public static void Read(IKeyboardDevice keyboard, InputSample sample)
    {
        foreach (var (key, raylibKey) in RaylibKeyMap.Keys)
            if (keyboard.IsKeyDown(raylibKey))
                sample.KeysHeld.Add(key);

        // Read the queue to its end every frame, so no press is left over to show up a frame late.
        for (var code = keyboard.GetKeyPressed(); code != 0; code = keyboard.GetKeyPressed())
            if (RaylibKeyMap.ByRaylibKey.TryGetValue((KeyboardKey)code, out var key))
                sample.KeysTapped.Add(key);
    }
}
