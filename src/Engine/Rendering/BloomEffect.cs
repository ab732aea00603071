namespace Kerbside.Rendering;

/// <summary>Makes bright parts of the image glow.</summary>
public sealed class BloomEffect : PostEffect
{
    /// <summary>Strength of the glow, 0 and up (1 normal).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Brightness above which a pixel glows, 0 to about 2 (1 is full white).</summary>
    public float Threshold { get; set; } = 0.9f;

    /// <summary>Spread of the glow as a fraction of the screen height, 0 to 0.1.</summary>
    public float Radius { get; set; } = 0.02f;
}
