namespace Kerbside.Rendering;

/// <summary>The view from under water: a colour tint, fog that thickens with distance, a slight wobble.</summary>
public sealed class UnderwaterEffect : PostEffect
{
    public Color TintColor { get; set; } = new(0.1f, 0.45f, 0.55f, 1f);

    /// <summary>Fog per metre (exponential squared), 0 and up; 0.15 hides things about 10 m away.</summary>
    public float FogDensity { get; set; } = 0.15f;

    public Color FogColor { get; set; } = new(0.05f, 0.25f, 0.3f, 1f);

    /// <summary>Strength of the wobble, 0 to 1.</summary>
    public float Distortion { get; set; } = 0.3f;
}
