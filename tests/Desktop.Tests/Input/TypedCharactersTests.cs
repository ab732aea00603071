/*
 * Checks that TypedCharacters.Append adds a code point only if it is a valid Unicode scalar and no
 * control character, and that its result tells whether anything was added.
 */
using System.Text;
using Kerbside.Desktop.Input;

namespace Kerbside.DesktopTests.Input;

public class TypedCharactersTests
{
    [Theory]
    [InlineData(0x41, "A")]
    [InlineData(0x8F66, "车")]
    [InlineData(0x1F697, "🚗")]
    [InlineData(0xFFFD, "\uFFFD")]
    [InlineData(0x10FFFF, "\U0010FFFF")]
    [InlineData(0xD800, "")]
    [InlineData(0xDFFF, "")]
    [InlineData(0x110000, "")]
    [InlineData(int.MaxValue, "")]
    [InlineData(-1, "")]
    [InlineData(0x07, "")]
    [InlineData(0x7F, "")]
    [InlineData(0x85, "")]
    public void Append_KeepsTypedScalars_AndDropsEverythingElseWithoutThrowing(int codePoint, string expected)
    {
        // The leading "x" shows that text already typed survives a dropped code point.
        var text = new StringBuilder("x");

        var appended = TypedCharacters.Append(text, codePoint);

        Assert.Equal("x" + expected, text.ToString());
        Assert.Equal(expected.Length > 0, appended);
    }
}
