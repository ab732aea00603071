using System.Numerics;
using System.Text;
using Kerbside.Input;
using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>
/// A one-line text box. Clicking it (or <see cref="ActivateInputField"/>) focuses it; while focused it takes the
/// frame's typed characters at the caret, Backspace, Delete, the arrows, Home and End. Return, a click elsewhere or
/// the field going inactive ends the edit: OnEndEdit runs with the text and the field loses focus.
/// </summary>
public sealed class InputField : Selectable
{
    private const float CaretBlinkPeriod = 1f;

    private string _text = "";
    private int _caret;
    private int _characterLimit;
    private Text? _textComponent;
    private float _caretShownAt;

    /// <summary>Runs with the new text whenever it changes, by typing or by code.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs with the text when an edit ends (Return, a click elsewhere, deactivation).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; null becomes empty, and text past the character limit is cut off.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field holds; 0 means no limit. Negative values count as 0.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: true);
        }
    }

    /// <summary>The text graphic that shows the field's text; the field writes its text into it.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set { _textComponent = value; UpdateVisuals(); }
    }

    /// <summary>Shown (enabled) only while the text is empty, such as a grey "Enter code…".</summary>
    public Graphic? Placeholder
    {
        get;
        set { field = value; UpdateVisuals(); }
    }

    public bool IsFocused { get; private set; }

    /// <summary>Index in <see cref="Text"/> before which typed characters go, 0 to Text.Length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _caretShownAt = Now; }
    }

    /// <summary>The caret is in its visible half of the blink (for the drawing backend).</summary>
    public bool CaretVisible => IsFocused && (Now - _caretShownAt) % CaretBlinkPeriod < CaretBlinkPeriod / 2f;

    /// <summary>The caret as a thin rectangle in window pixels, placed in the text component by its alignment.</summary>
    public Rect CaretScreenRect
    {
        get
        {
            var text = _textComponent;
            var area = (text is null ? RectTransform : text.RectTransform).ScreenRect;
            var size = text?.ScreenFontSize ?? 14f * RectTransform.ScaleFactor;
            var alignment = text?.Alignment ?? TextAnchor.MiddleLeft;
            var measurer = Engine.UI.TextMeasurer;
            var full = measurer.Measure(_text, size).X;
            var before = measurer.Measure(_text[.._caret], size).X;
            var left = Column(alignment) switch
            {
                0 => area.X,
                1 => area.Center.X - full / 2f,
                _ => area.XMax - full,
            };
            var top = Row(alignment) switch
            {
                0 => area.Y,
                1 => area.Center.Y - size / 2f,
                _ => area.YMax - size,
            };
            return new Rect(left + before, top, Math.Max(1f, 2f * RectTransform.ScaleFactor), size);
        }
    }

    /// <summary>Sets the text without running OnValueChanged.</summary>
    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Focuses the field with the caret at the end, as a click on it would.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable)
            return;
        Engine.UI.Focus(this);
        IsFocused = true;
        CaretPosition = _text.Length;
    }

    /// <summary>Ends the edit if the field is focused: it loses focus and OnEndEdit runs with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Engine.UI.Unfocus(this);
        OnEndEdit.Invoke(_text);
    }

    internal override void PointerDown(Vector2 screenPoint)
    {
        if (!IsFocused)
            ActivateInputField();
        CaretPosition = CaretIndexAt(screenPoint.X);
    }

    /// <summary>Applies this frame's typing and editing keys.</summary>
    internal void ProcessKeys(FrameInput input)
    {
        foreach (var rune in input.TypedText.EnumerateRunes())
            if (!Rune.IsControl(rune))
                Insert(rune);
        if (input.GetKeyDown(Key.Backspace) && _caret > 0)
        {
            var from = _caret - 1;
            if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1]))
                from--;
            var text = _text.Remove(from, _caret - from);
            _caret = from;
            SetText(text, notify: true);
        }
        if (input.GetKeyDown(Key.Delete) && _caret < _text.Length)
        {
            var count = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
            SetText(_text.Remove(_caret, count), notify: true);
        }
        if (input.GetKeyDown(Key.LeftArrow)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.RightArrow)) CaretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
            DeactivateInputField();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>A whole character or none: half an emoji at the limit would be no character at all.</summary>
    private void Insert(Rune rune)
    {
        var typed = rune.ToString();
        if (_characterLimit > 0 && _text.Length + typed.Length > _characterLimit)
            return;
        var text = _text.Insert(_caret, typed);
        _caret += typed.Length;
        SetText(text, notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        var text = TextLimit.Cut(value, _characterLimit);
        var changed = text != _text;
        _text = text;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        _caretShownAt = Now;
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(_text);
    }

    private void UpdateVisuals()
    {
        if (_textComponent is { IsDestroyed: false } t)
            t.Value = _text;
        if (Placeholder is { IsDestroyed: false } p)
            p.Enabled = _text.Length == 0;
    }

    private int CaretIndexAt(float screenX)
    {
        var caret = CaretScreenRect;
        var measurer = Engine.UI.TextMeasurer;
        var size = caret.Height;
        var left = caret.X - measurer.Measure(_text[.._caret], size).X;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsLowSurrogate(_text[i]))
                continue;
            var distance = MathF.Abs(left + measurer.Measure(_text[..i], size).X - screenX);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    // Not attached yet (built with new and filled in before AddComponent would never happen, but costs nothing to allow).
    private float Now
    {
        get
        {
            try { return Engine.Time.UnscaledTime; }
            catch (InvalidOperationException) { return 0f; }
        }
    }

    private static int Column(TextAnchor a) => (int)a % 3;

    private static int Row(TextAnchor a) => (int)a / 3;
}
