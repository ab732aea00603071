using System.Text;

namespace Kerbside.Desktop.Input;

/// <summary>Characters the window reports as typed, as text: a code that is not a Unicode scalar (a surrogate, a number past U+10FFFF from a remapped key or a scripted tool) or a control character is dropped.</summary>
public static class TypedCharacters
{
    /// <summary>Appends the character with this code point; false (and nothing appended) when it is not typed text.</summary>
    public static bool Append(StringBuilder text, int codePoint)
    {
        if (!Rune.TryCreate(codePoint, out var rune) || Rune.IsControl(rune))
            return false;
        text.Append(rune.ToString());
        return true;
    }
}
