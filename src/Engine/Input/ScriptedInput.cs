/*
 * Collects scripted input between frames and hands it over when FrameInput polls. Held keys,
 * buttons and axis values stay until they are released or changed, while taps, typed text and
 * scroll are reported by one poll and then emptied. Calls made after a poll therefore show up at
 * the next one.
 */
using System.Numerics;

namespace Kerbside.Input;

/// <summary>Input for headless runs: tests press, release and type, and the next frame sees it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly HashSet<MouseButton> _mouseHeld = new();
    private readonly HashSet<MouseButton> _mouseTapped = new();
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly Dictionary<GamepadAxis, float> _axes = new();
    private string _typed = "";
    private float _scroll;

    public Vector2 MousePosition { get; set; }

    public void Press(Key key) => _held.Add(key);

    /// <summary>
    /// Takes effect at the next poll, so a Press undone before then is never seen; Tap covers that
    /// case.
    /// </summary>
    public void Release(Key key) => _held.Remove(key);

    /// <summary>Down and up again before the next frame: the frame sees it go down, and then up in the frame after.</summary>
    public void Tap(Key key) => _tapped.Add(key);

    /// <summary>Characters typed before the next frame.</summary>
    public void Type(string text) => _typed += text;

    public void PressMouse(MouseButton button = MouseButton.Left) => _mouseHeld.Add(button);

    public void ReleaseMouse(MouseButton button = MouseButton.Left) => _mouseHeld.Remove(button);

    public void ClickMouse(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MousePosition = position;
        _mouseTapped.Add(button);
    }

    /// <summary>
    /// Amounts add up until the poll: 1 and then 2 are reported as 3.
    /// </summary>
    public void Scroll(float amount) => _scroll += amount;

    public void PressPad(GamepadButton button) => _padHeld.Add(button);

    public void ReleasePad(GamepadButton button) => _padHeld.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>
    /// Pending taps, typed text and scroll survive this and still reach the next poll.
    /// </summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _mouseHeld.Clear();
        _padHeld.Clear();
        _axes.Clear();
    }

    void IInputSource.Poll(InputSample sample)
    {
        sample.KeysHeld.UnionWith(_held);
        sample.KeysTapped.UnionWith(_tapped);
        sample.MouseHeld.UnionWith(_mouseHeld);
        sample.MouseTapped.UnionWith(_mouseTapped);
        sample.GamepadHeld.UnionWith(_padHeld);
        foreach (var (axis, value) in _axes)
            sample.GamepadAxes[axis] = value;
        // The pad counts as connected while a button is held or an axis has an entry, even one set
        // to 0; ReleaseAll ends both.
        sample.GamepadConnected = _axes.Count > 0 || _padHeld.Count > 0;
        sample.MousePosition = MousePosition;
        sample.MouseScroll = _scroll;
        sample.TypedText = _typed;
        _tapped.Clear();
        _mouseTapped.Clear();
        _typed = "";
        _scroll = 0;
    }
}
