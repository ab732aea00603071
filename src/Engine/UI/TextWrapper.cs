/*
 * Breaks text into drawable lines greedily. Wrap handles each newline-separated paragraph alone
 * and passes only those too wide to WrapParagraph, which fills lines with the pieces Words yields.
 * No state is kept between calls.
 */
using System.Text;

namespace Kerbside.UI;

/// <summary>Splits text into lines at newlines and, given a width, at spaces (or between wide characters).</summary>
public static class TextWrapper
{
    public static IReadOnlyList<string> Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            // A paragraph that fits is added untouched, trailing spaces included, so empty text
            // still gives one empty line.
            if (float.IsPositiveInfinity(maxWidth) || measurer.Measure(paragraph, fontSize).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, fontSize, maxWidth, measurer, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float fontSize, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in Words(paragraph))
        {
            var candidate = line.ToString() + word;
            // Trailing spaces don't count towards the width. The empty-line test lets a word wider
            // than the line stand whole and overrun. At one unit per character and width 5, "aa bb
            // cc" gives "aa bb", then "cc".
            if (line.Length == 0 || measurer.Measure(candidate.TrimEnd(), fontSize).X <= maxWidth)
            {
                line.Append(word);
                continue;
            }
            lines.Add(line.ToString().TrimEnd());
            line.Clear().Append(word.TrimStart());
        }
        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Words with their trailing spaces; each wide character is a word of its own.</summary>
    private static IEnumerable<string> Words(string paragraph)
    {
        var word = new StringBuilder();
        // Going by rune keeps surrogate pairs whole.
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (MonospaceTextMeasurer.IsWide(rune.Value))
            {
                // Pending narrow text must go out first to keep the order.
                if (word.Length > 0) { yield return word.ToString(); word.Clear(); }
                yield return rune.ToString();
                continue;
            }
            if (rune.Value != ' ' && word.Length > 0 && word[^1] == ' ')
            {
                yield return word.ToString();
                word.Clear();
            }
            word.Append(rune.ToString());
        }
        if (word.Length > 0)
            yield return word.ToString();
    }
}
