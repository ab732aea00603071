using System.Globalization;
using System.Text;

namespace Kerbside.Net.Wire;

/// <summary>
/// Texts that players type and others see (names, chat): control characters dropped, surrounding space
/// trimmed, cut to a length in characters without splitting a surrogate pair.
/// </summary>
public static class PlayerNames
{
    /// <summary>The name shown for a player who gave none.</summary>
    public const string Default = "Player";

    public static string Clean(string? name)
    {
        var cleaned = CleanText(name, WireLimits.MaxPlayerNameChars);
        return cleaned.Length == 0 ? Default : cleaned;
    }

    /// <summary>Drops control and format characters (bidirectional overrides included), trims, and cuts to maxChars.</summary>
    public static string CleanText(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxChars));
        foreach (var c in text)
        {
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append(c is '\n' or '\r' or '\t' ? ' ' : '\0');
            else
                sb.Append(c);
        }
        sb.Replace("\0", "");
        var result = sb.ToString().Trim();
        if (result.Length > maxChars)
        {
            var cut = maxChars;
            if (char.IsHighSurrogate(result[cut - 1]))
                cut--;
            result = result[..cut].TrimEnd();
        }
        return result;
    }
}
