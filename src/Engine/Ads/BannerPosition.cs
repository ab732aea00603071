namespace Kerbside.Ads;

/// <summary>Which edge of the screen a banner sits on.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
