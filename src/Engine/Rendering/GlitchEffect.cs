using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Draws the image through a material of the "Custom/Glitchy Footage Shader" (scanline, block and shake glitches, noise, RGB shift).
/// When enabled without a material it makes one from that shader; the values live on the material under the shader's property names.
/// With no material (the shader missing) the image passes unchanged.
/// </summary>
public sealed class GlitchEffect : PostEffect
{
    public Material? Material { get; set; }

    protected override void OnEffectEnabled()
    {
        if (Material is null && Engine.Rendering.Shaders.Find(ShaderNames.GlitchyFootage) is { } shader)
            Material = new Material(shader);
    }
}
