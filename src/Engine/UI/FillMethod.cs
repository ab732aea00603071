namespace Kerbside.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge upwards.</summary>
    Vertical,

    /// <summary>A pie slice sweeping clockwise from the top.</summary>
    Radial360,
}
