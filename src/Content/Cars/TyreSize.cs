using System.Globalization;
using System.Text.RegularExpressions;

namespace Kerbside.Content.Cars;

/// <summary>A tyre size as the sidewall gives it, "205/55 R16": width in millimetres, sidewall as a percentage of it, rim in inches.</summary>
public readonly partial record struct TyreSize(int WidthMm, int AspectPercent, int RimInches)
{
    /// <summary>Width of the tread, metres.</summary>
    public float Width => WidthMm / 1000f;

    /// <summary>Outer radius of the tyre on its rim, metres.</summary>
    public float Radius => RimInches * 0.0254f / 2f + WidthMm * AspectPercent / 100000f;

    /// <summary>Reads "205/55 R16" (spaces and the R's case are free); anything else is an error naming the text.</summary>
    public static TyreSize Parse(string text)
    {
        var m = Pattern().Match(text ?? "");
        if (!m.Success)
            throw new FormatException($"'{text}' is not a tyre size like 205/55 R16.");
        var size = new TyreSize(Int(m.Groups[1].Value), Int(m.Groups[2].Value), Int(m.Groups[3].Value));
        if (size.WidthMm is < 100 or > 400 || size.AspectPercent is < 20 or > 90 || size.RimInches is < 10 or > 24)
            throw new FormatException($"'{text}' is outside the tyres a car wears.");
        return size;
    }

    public override string ToString() => FormattableString.Invariant($"{WidthMm}/{AspectPercent} R{RimInches}");

    private static int Int(string s) => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\s*(\d{3})\s*/\s*(\d{2})\s*[Rr]\s*(\d{2})\s*$")]
    private static partial Regex Pattern();
}
