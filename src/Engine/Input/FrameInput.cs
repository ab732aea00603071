/*
 * Turns raw device samples into per-frame answers about what is held, went down or went up.
 * Snapshot swaps the two sample buffers, has Source fill the current one and compares it with the
 * previous one to rebuild the down and up sets. The query members only read that result, so
 * Snapshot has to run once per frame, before anything asks.
 */
using System.Numerics;

namespace Kerbside.Input;

/// <summary>Keyboard, mouse and gamepad as the current frame saw them. A key "goes down" in exactly one frame.</summary>
public sealed class FrameInput
{
    private InputSample _current = new();
    private InputSample _previous = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly HashSet<MouseButton> _mouseDown = new();
    private readonly HashSet<MouseButton> _mouseUp = new();
    /// <summary>
    /// Gamepad buttons have no up set and no taps, so a press shows only if a poll reports the
    /// button as held.
    /// </summary>
    private readonly HashSet<GamepadButton> _padDown = new();
    // Scratch sets kept between frames, so a snapshot allocates nothing.
    private readonly HashSet<Key> _previousKeys = new();
    private readonly HashSet<MouseButton> _previousMouse = new();

    internal FrameInput(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>
    /// The down set is included so that a key tapped within one frame, and so absent from KeysHeld,
    /// still reads as held for that frame.
    /// </summary>
    public bool GetKey(Key key) => _current.KeysHeld.Contains(key) || _down.Contains(key);

    public bool GetKeyDown(Key key) => _down.Contains(key);

    public bool GetKeyUp(Key key) => _up.Contains(key);

    public bool AnyKeyDown => _down.Count > 0 || _mouseDown.Count > 0;

    public bool GetMouseButton(MouseButton button) => _current.MouseHeld.Contains(button) || _mouseDown.Contains(button);

    public bool GetMouseButtonDown(MouseButton button) => _mouseDown.Contains(button);

    public bool GetMouseButtonUp(MouseButton button) => _mouseUp.Contains(button);

    public Vector2 MousePosition => _current.MousePosition;

    public float MouseScroll => _current.MouseScroll;

    /// <summary>Characters typed in this frame.</summary>
    public string TypedText => _current.TypedText;

    public bool GamepadConnected => _current.GamepadConnected;

    public float GetAxis(GamepadAxis axis) => _current.GamepadAxes.TryGetValue(axis, out var v) ? v : 0f;

    public bool GetButton(GamepadButton button) => _current.GamepadHeld.Contains(button);

    public bool GetButtonDown(GamepadButton button) => _padDown.Contains(button);

    /// <summary>Frame stage 1, before the fixed steps: takes this frame's sample and works out what went down and up.</summary>
    internal void Snapshot()
    {
        (_previous, _current) = (_current, _previous);
        // The swapped-in buffer still holds the sample from two polls ago, and a source may only
        // add to its sets, so it is emptied first.
        Clear(_current);
        Source.Poll(_current);

        var previousKeys = _previousKeys;
        previousKeys.Clear();
        foreach (var k in _previous.KeysHeld)
            previousKeys.Add(k);
        foreach (var k in _previous.KeysTapped)
            previousKeys.Add(k);
        _down.Clear();
        _up.Clear();
        foreach (var k in _current.KeysHeld)
            if (!previousKeys.Contains(k))
                _down.Add(k);
        // A tap is checked against held keys only, not earlier taps: tapping in frames 1 and 2
        // gives a down in each, while a key held in frame 1 gives none in frame 2.
        foreach (var k in _current.KeysTapped)
            if (!_previous.KeysHeld.Contains(k))
                _down.Add(k);
        // A key tapped in frame 1 and left alone in frame 2 goes up in frame 2; if it is tapped
        // again there, its up waits for frame 3.
        foreach (var k in previousKeys)
            if (!_current.KeysHeld.Contains(k) && !_down.Contains(k))
                _up.Add(k);

        _mouseDown.Clear();
        _mouseUp.Clear();
        foreach (var b in _current.MouseHeld)
            if (!_previous.MouseHeld.Contains(b) && !_previous.MouseTapped.Contains(b))
                _mouseDown.Add(b);
        foreach (var b in _current.MouseTapped)
            if (!_previous.MouseHeld.Contains(b))
                _mouseDown.Add(b);
        _previousMouse.Clear();
        foreach (var b in _previous.MouseHeld)
            _previousMouse.Add(b);
        foreach (var b in _previous.MouseTapped)
            _previousMouse.Add(b);
        foreach (var b in _previousMouse)
            if (!_current.MouseHeld.Contains(b) && !_mouseDown.Contains(b))
                _mouseUp.Add(b);

        _padDown.Clear();
        foreach (var b in _current.GamepadHeld)
            if (!_previous.GamepadHeld.Contains(b))
                _padDown.Add(b);
    }

    /// <summary>
    /// MousePosition is not reset, so a source has to set it on every poll or the pointer shows an
    /// older position.
    /// </summary>
    private static void Clear(InputSample s)
    {
        s.KeysHeld.Clear();
        s.KeysTapped.Clear();
        s.MouseHeld.Clear();
        s.MouseTapped.Clear();
        s.GamepadHeld.Clear();
        s.GamepadAxes.Clear();
        s.TypedText = "";
        s.MouseScroll = 0;
        s.GamepadConnected = false;
    }
}
