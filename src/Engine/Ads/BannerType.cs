namespace Kerbside.Ads;

/// <summary>
/// A banner's size: a plain banner is a fixed strip, a smart banner spans the width of its slot, an adaptive banner
/// spans it too and grows taller on tall screens.
/// </summary>
public enum BannerType
{
    Banner,
    SmartBanner,
    Adaptive,
}
