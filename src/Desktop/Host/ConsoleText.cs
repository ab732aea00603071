using System.Globalization;
using System.Text;

namespace Kerbside.Desktop.Host;

/// <summary>
/// Makes text safe to print on a terminal: a name from the command line or a file could carry escape codes that
/// recolour or rewrite the screen, or newlines that fake more lines. Control and format characters show as \n, \e or
/// \u202E instead.
/// </summary>
public static class ConsoleText
{
    /// <summary>Longest single line printed; the rest is cut and marked with "…".</summary>
    public const int MaxLineLength = 2000;

    /// <summary>One line: every control character escaped, newlines included, and at most <see cref="MaxLineLength"/> characters.</summary>
    public static string OneLine(string text) => Escape(text, keepNewlines: false);

    /// <summary>Several lines (a stack trace): newlines and tabs kept, every other control character escaped.</summary>
    public static string Lines(string text) => Escape(text, keepNewlines: true);

    private static string Escape(string text, bool keepNewlines)
    {
        var output = new StringBuilder(Math.Min(text.Length, MaxLineLength) + 16);
        var lineLength = 0;
        var cut = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (keepNewlines && (rune.Value == '\n' || rune.Value == '\t'))
            {
                output.Append((char)rune.Value);
                (lineLength, cut) = rune.Value == '\n' ? (0, false) : (lineLength + 1, cut);
                continue;
            }
            if (lineLength >= MaxLineLength)
            {
                if (!cut)
                    output.Append('…');
                cut = true;
                continue;
            }
            var escaped = Escaped(rune);
            output.Append(escaped);
            lineLength += escaped.Length;
        }
        return output.ToString();
    }

    private static string Escaped(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        if (category is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator))
            return rune.ToString();
        return rune.Value switch
        {
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            0x1B => "\\e",
            <= 0xFF => $"\\x{rune.Value:X2}",
            _ => $"\\u{rune.Value:X4}",
        };
    }
}
