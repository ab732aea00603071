using System.Globalization;

namespace Kerbside.UI;

/// <summary>Cuts text to a length without cutting a character in two: a surrogate pair, an emoji with its modifiers or a letter with its accents stays whole or goes whole.</summary>
public static class TextLimit
{
    /// <summary>
    /// The longest start of <paramref name="text"/> that ends between two characters and takes at most
    /// <paramref name="maxLength"/> UTF-16 units; 0 or less means no limit, null is empty. Only the start is looked at,
    /// so a huge text costs no more than a short one.
    /// </summary>
    public static string Cut(string? text, int maxLength)
    {
        if (text is null)
            return "";
        if (maxLength <= 0 || text.Length <= maxLength)
            return text;
        var end = 0;
        while (end < maxLength)
        {
            // Enough of the text to see where the element ends, however long the rest.
            var window = text.AsSpan(end, Math.Min(text.Length - end, maxLength - end + 32));
            var next = StringInfo.GetNextTextElementLength(window);
            if (next <= 0 || end + next > maxLength)
                break;
            end += next;
        }
        return text[..end];
    }
}
