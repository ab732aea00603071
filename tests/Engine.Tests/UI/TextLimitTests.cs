using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public class TextLimitTests
{
    public static TheoryData<string?, int, string> Cases => new()
    {
        { "KERB 123", 10, "KERB 123" },
        { "ABCDEFGHIJKL", 10, "ABCDEFGHIJ" },
        // an emoji is two units: one that would end past the limit goes whole
        { "ABCDEFGH🚗", 10, "ABCDEFGH🚗" },
        { "ABCDEFGHI🚗", 10, "ABCDEFGHI" },
        // a flag (two symbols) and a letter with its accent are single characters too
        { "ABCDEFG🇩🇪", 10, "ABCDEFG" },
        { "ABCDEFGHIe\u0301", 10, "ABCDEFGHI" },
        { "车牌车牌车牌车牌车牌车牌", 10, "车牌车牌车牌车牌车牌" },
        { null, 10, "" },
        { "no limit at all", 0, "no limit at all" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Cut_EndsBetweenCharacters_WithinTheLimit(string? text, int limit, string expected) =>
        Assert.Equal(expected, TextLimit.Cut(text, limit));

    [Fact]
    public void Cut_AHugeText_OnlyLooksAtItsStart()
    {
        var huge = new string('X', 10_000_000);

        Assert.Equal("XXXXXXXXXX", TextLimit.Cut(huge, 10));
    }
}
