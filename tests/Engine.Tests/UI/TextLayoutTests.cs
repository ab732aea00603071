/*
 * Checks how text is split into lines and measured, with one fixed-width measurer shared by both
 * tests: at size 10 a Latin letter or a space is 5.5 wide and a Chinese character 10.
 */
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class TextLayoutTests
{
    private static readonly MonospaceTextMeasurer Measurer = new();

    [Theory]
    [InlineData("hello world foo", 30f, "hello|world|foo")]
    [InlineData("hello world", 100f, "hello world")]
    [InlineData("车牌车牌", 25f, "车牌|车牌")]           // wide characters break anywhere
    [InlineData("Plate 车牌", 45f, "Plate 车|牌")]
    [InlineData("abcdefghij", 30f, "abcdefghij")]         // one long word is not cut
    [InlineData("a\nb c", 1000f, "a|b c")]
    [InlineData("", 30f, "")]
    public void Wrap_BreaksAtSpacesAndBetweenWideCharacters(string text, float width, string expected)
    {
        var lines = TextWrapper.Wrap(text, 10f, width, Measurer);

        // Splitting "" gives one empty string, so an empty text must wrap to a single empty line,
        // not to none.
        Assert.Equal(expected.Split('|'), lines);
    }

    [Theory]
    [InlineData("abc", 16.5f)]
    [InlineData("车牌", 20f)]
    [InlineData("A车", 15.5f)]
    public void Measure_UsesHalfWidthLatinAndFullWidthCjk(string text, float width)
    {
        Assert.Equal(width, Measurer.Measure(text, 10f).X, 3);
    }
}
