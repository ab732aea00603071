using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Everything of a material the shader sets once per draw, apart from its colour (which goes per instance), so
/// materials that differ only in colour (traffic cars' paint) share draws.
/// </summary>
internal readonly record struct MaterialState(
    int Surface,
    bool Additive,
    bool Decal,
    Texture? MainTexture,
    Vector3 Emission,
    Texture? EmissionTexture,
    float Glossiness,
    float Metallic,
    float Dirt,
    Vector4 DirtColor,
    Texture? DirtTexture,
    Vector4 DeepColor,
    Vector4 Waves,
    float WaterReflection);
