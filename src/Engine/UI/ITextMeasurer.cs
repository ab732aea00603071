using System.Numerics;

namespace Kerbside.UI;

/// <summary>Measures text for layout (wrapping, caret placement). The window host plugs in its font's real metrics.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at the font size (pixels).</summary>
    Vector2 Measure(string text, float fontSize);
}
