namespace Kerbside.UI;

public enum ImageType
{
    /// <summary>The whole texture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> is drawn (gauges, loading bars).</summary>
    Filled,
}
