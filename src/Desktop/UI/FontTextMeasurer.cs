using System.Numerics;
using Kerbside.UI;

namespace Kerbside.Desktop.UI;

/// <summary>The engine's text measurer backed by the real font, so wrapping and the caret match what is drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return new Vector2(0f, fontSize);
        var size = _fonts.Measure(text, fontSize);
        return new Vector2(size.X, fontSize);
    }
}
