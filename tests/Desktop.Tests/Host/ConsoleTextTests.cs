/*
 * Checks that ConsoleText replaces control characters with visible escapes before text reaches a
 * terminal. OneLine also escapes tabs and line breaks and limits the length, while Lines keeps
 * tabs and line feeds so that a stack trace stays readable.
 */
using Kerbside.Desktop.Host;

namespace Kerbside.DesktopTests.Host;

public class ConsoleTextTests
{
    [Theory]
    [InlineData("Showcase", "Showcase")]
    [InlineData("车牌 🚗", "车牌 🚗")]
    [InlineData("red\u001b[31mscene", "red\\e[31mscene")]
    [InlineData("two\nlines\r", "two\\nlines\\r")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007 del\u007f", "bell\\x07 del\\x7F")]
    [InlineData("right-to-left \u202Egnp.exe", "right-to-left \\u202Egnp.exe")]
    public void OneLine_EscapesWhatATerminalWouldObey(string text, string expected) =>
        Assert.Equal(expected, ConsoleText.OneLine(text));

    [Fact]
    public void OneLine_ALoneSurrogate_PrintsAsTheReplacementCharacter() =>
        Assert.Equal("lone \ufffd surrogate", ConsoleText.OneLine("lone " + (char)0xD800 + " surrogate"));

    [Fact]
    public void OneLine_CutsAHugeValueOnce()
    {
        var line = ConsoleText.OneLine(new string('x', 10 * ConsoleText.MaxLineLength));

        // The one extra character is the ellipsis: a value of ten times the limit comes back as
        // MaxLineLength characters plus "…", whereas a value of exactly the limit comes back
        // whole.
        Assert.Equal(ConsoleText.MaxLineLength + 1, line.Length);
        Assert.EndsWith("x…", line);
        Assert.Equal(new string('y', ConsoleText.MaxLineLength), ConsoleText.OneLine(new string('y', ConsoleText.MaxLineLength)));
    }

    [Fact]
    public void Lines_KeepsTheLinesOfAStackTrace_ButNotTheirEscapes()
    {
        Assert.Equal("error\n\tat A\u0020\\e[2J\n\tat B", ConsoleText.Lines("error\n\tat A \u001b[2J\n\tat B"));
    }
}
