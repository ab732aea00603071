using Kerbside.Rendering;

namespace Kerbside.UI;

/// <summary>A text drawn in its rectangle. By default it does not catch the pointer, so clicks reach the button under it.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private int _fontSize = 14;

    // The last wrap and what it was made from: a text that did not change is not wrapped again.
    private IReadOnlyList<string>? _lines;
    private string? _wrappedValue;
    private float _wrappedSize;
    private float _wrappedWidth;
    private ITextMeasurer? _wrappedWith;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The text shown; null becomes empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Canvas units (reference pixels), at least 1.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>The font's name for the drawing backend; null means the game's default font (Latin and CJK).</summary>
    public string? Font { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wraps lines at the rectangle's width; otherwise they run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The font size in window pixels.</summary>
    public float ScreenFontSize => FontSize * ScaleFactor;

    /// <summary>
    /// The lines to draw, wrapped to the rectangle's width when <see cref="Wrap"/> is on, measured with the engine's
    /// text measurer. The same list comes back until the text, its size, its width or the measurer changes.
    /// </summary>
    public IReadOnlyList<string> GetLines()
    {
        var size = ScreenFontSize;
        var width = Wrap ? ScreenRect.Width : float.PositiveInfinity;
        var measurer = Engine.UI.TextMeasurer;
        if (_lines is null || !ReferenceEquals(_wrappedValue, _value) || _wrappedSize != size || _wrappedWidth != width || _wrappedWith != measurer)
        {
            _lines = TextWrapper.Wrap(_value, size, width, measurer);
            (_wrappedValue, _wrappedSize, _wrappedWidth, _wrappedWith) = (_value, size, width, measurer);
        }
        return _lines;
    }

    protected override bool DefaultRaycastTarget => false;
}
