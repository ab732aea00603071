namespace Kerbside.Content.City;

/// <summary>How the town is shown for a measure or a tour: without its water, sky and wear (as it was before them), or with them by day, at night or in rain.</summary>
public enum CityLook
{
    Plain,
    Day,
    Night,
    Rain,
}
