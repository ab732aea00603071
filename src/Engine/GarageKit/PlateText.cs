using Kerbside.UI;

namespace Kerbside.GarageKit;

/// <summary>
/// The licence-plate text as every screen and loader shows it: at most <see cref="MaxLength"/> characters, the paint
/// shop's typing limit, so a plate text from a damaged or edited store can never be drawn at any length.
/// </summary>
public static class PlateText
{
    /// <summary>Most UTF-16 units on a plate: the plate field's typing limit.</summary>
    public const int MaxLength = 10;

    /// <summary>The text cut to <paramref name="maxLength"/> without cutting a character in two; null is empty.</summary>
    public static string Fit(string? text, int maxLength = MaxLength) => TextLimit.Cut(text, maxLength);
}
