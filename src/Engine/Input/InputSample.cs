using System.Numerics;

namespace Kerbside.Input;

/// <summary>What an input source reports once per frame: which keys and buttons are held, the pointer and the typed text.</summary>
public sealed class InputSample
{
    public HashSet<Key> KeysHeld { get; } = new();

    public HashSet<MouseButton> MouseHeld { get; } = new();

    public HashSet<GamepadButton> GamepadHeld { get; } = new();

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float MouseScroll { get; set; }

    /// <summary>Characters typed this frame, in order ('\b' for backspace is not included; use Key.Backspace).</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Keys pressed and released within the frame still count as one press.</summary>
    public HashSet<Key> KeysTapped { get; } = new();

    public HashSet<MouseButton> MouseTapped { get; } = new();

    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = new();

    public bool GamepadConnected { get; set; }
}
