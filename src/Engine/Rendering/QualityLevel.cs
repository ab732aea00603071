namespace Kerbside.Rendering;

/// <summary>
/// What one quality level asks of the drawing backend.
/// ShadowMapSize in pixels per side; AntiAliasing in samples (0 or 1 off, 2, 4, 8); DrawDistance and ShadowDistance in metres;
/// PostEffectsEnabled says whether full-screen effects are drawn at all; ParticleBudget is the most particles drawn per system.
/// </summary>
public sealed record QualityLevel(
    string Name,
    bool ShadowsEnabled,
    int ShadowMapSize,
    float ShadowDistance,
    int AntiAliasing,
    float DrawDistance,
    bool PostEffectsEnabled,
    int ParticleBudget);
