namespace Kerbside.RenderStress;

/// <summary>Where the stress city's camera is: driving down the avenue, over the lake by the shore, or under its surface.</summary>
public enum RenderStressView
{
    Street,
    Lake,
    UnderWater,
}
