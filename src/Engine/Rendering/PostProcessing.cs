namespace Kerbside.Rendering;

/// <summary>General colour grading of the image: exposure and tone mapping, contrast, saturation and a vignette.</summary>
public sealed class PostProcessing : PostEffect
{
    /// <summary>Brightness multiplier before tone mapping, 0 and up (1 leaves it).</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Maps bright colours smoothly into range instead of clipping them.</summary>
    public bool ToneMapping { get; set; } = true;

    /// <summary>1 leaves contrast; above 1 more, below less.</summary>
    public float Contrast { get; set; } = 1.05f;

    /// <summary>1 leaves colours; 0 is grey, above 1 more vivid.</summary>
    public float Saturation { get; set; } = 1.1f;

    /// <summary>Darkening of the corners, 0 (none) to 1.</summary>
    public float Vignette { get; set; } = 0.25f;

    /// <summary>Multiplied into the final colour.</summary>
    public Color ColorFilter { get; set; } = Color.White;
}
