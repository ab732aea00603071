using System.Numerics;

namespace Kerbside.UI;

/// <summary>The headless estimate: every character 0.55 × the font size wide, CJK and other wide characters 1.0 ×.</summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        var units = 0f;
        foreach (var rune in text.EnumerateRunes())
            units += IsWide(rune.Value) ? 1f : 0.55f;
        return new Vector2(units * fontSize, fontSize);
    }

    /// <summary>East Asian scripts and full-width forms, which take a full square each.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F     // Hangul Jamo
            or >= 0x2E80 and <= 0xA4CF           // CJK radicals to Yi
            or >= 0xAC00 and <= 0xD7A3           // Hangul syllables
            or >= 0xF900 and <= 0xFAFF           // CJK compatibility ideographs
            or >= 0xFE30 and <= 0xFE4F           // CJK compatibility forms
            or >= 0xFF00 and <= 0xFF60           // full-width forms
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;        // supplementary ideographs
}
