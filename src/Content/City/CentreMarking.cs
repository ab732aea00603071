namespace Kerbside.Content.City;

/// <summary>How the middle of a road is marked: a dashed line, a solid one, two solid lines, or a raised median strip.</summary>
public enum CentreMarking
{
    Dashed,
    Solid,
    Double,
    Median,
}
