using Kerbside.Core;
using Kerbside.Desktop.Input;
using Kerbside.Input;
using Raylib_cs;

namespace Kerbside.DesktopTests.Input;

/// <summary>Key events as the window delivers them within each poll, read by the desktop source and seen by the frame.</summary>
public class KeyTapTests
{
    // Events per frame, frames split by '|': d = down, u = up, r = auto-repeat while held.
    // Expected per frame: D if the key went down, H if it counts as held, U if it came up ('.' when not).
    [Theory]
    [InlineData("du||", "DH.|..U|...")]                 // tap within one frame
    [InlineData("d|||u|", "DH.|.H.|.H.|..U|...")]       // normal press held over frames
    [InlineData("d|r|r|u", "DH.|.H.|.H.|..U")]          // key repeat while held is not a new press
    [InlineData("dudu||", "DH.|..U|...")]               // two taps of one key in one frame: one press, up once
    [InlineData("d|u|", "DH.|..U|...")]                 // press in one frame, release in the next
    [InlineData("du|du|", "DH.|DH.|..U")]               // taps in consecutive frames each count
    [InlineData("du|d|u", "DH.|DH.|..U")]               // a tap then a press held into the next frame
    public void Escape_goes_down_for_one_frame_and_up_the_next(string events, string expected)
    {
        var keyboard = new PolledKeyboard();
        using var engine = Engine.CreateHeadless(new EngineOptions { Input = new KeyboardOnly(keyboard) });

        var seen = new List<string>();
        foreach (var frame in events.Split('|'))
        {
            keyboard.Poll(frame);
            engine.Step(1f / 60f);
            var input = engine.Input;
            seen.Add($"{(input.GetKeyDown(Key.Escape) ? 'D' : '.')}{(input.GetKey(Key.Escape) ? 'H' : '.')}{(input.GetKeyUp(Key.Escape) ? 'U' : '.')}");
        }

        Assert.Equal(expected, string.Join('|', seen));
    }

    [Fact]
    public void Taps_of_different_keys_in_one_frame_all_count_and_unknown_codes_are_skipped()
    {
        var keyboard = new PolledKeyboard();
        var sample = new InputSample();
        keyboard.Poll("");
        keyboard.Queue(KeyboardKey.Enter, (KeyboardKey)999, KeyboardKey.Escape);

        KeyboardReader.Read(keyboard, sample);

        Assert.Equal(new[] { Key.Return, Key.Escape }.ToHashSet(), sample.KeysTapped);
        Assert.Empty(sample.KeysHeld);
        Assert.Equal(0, keyboard.GetKeyPressed());
    }

    /// <summary>One key's state and the queue of keys that went down, as the window keeps them for one event poll.</summary>
    private sealed class PolledKeyboard : IKeyboardDevice
    {
        private readonly HashSet<KeyboardKey> _down = new();
        private readonly Queue<KeyboardKey> _pressed = new();

        public void Poll(string events)
        {
            _pressed.Clear();
            foreach (var e in events)
            {
                if (e == 'd')
                {
                    _down.Add(KeyboardKey.Escape);
                    _pressed.Enqueue(KeyboardKey.Escape);
                }
                else if (e == 'u')
                    _down.Remove(KeyboardKey.Escape);
            }
        }

        public void Queue(params KeyboardKey[] keys)
        {
            foreach (var key in keys)
                _pressed.Enqueue(key);
        }

        public bool IsKeyDown(KeyboardKey key) => _down.Contains(key);

        public int GetKeyPressed() => _pressed.TryDequeue(out var key) ? (int)key : 0;
    }

    private sealed class KeyboardOnly(IKeyboardDevice keyboard) : IInputSource
    {
        public void Poll(InputSample sample) => KeyboardReader.Read(keyboard, sample);
    }
}
