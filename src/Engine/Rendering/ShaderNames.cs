namespace Kerbside.Rendering;

/// <summary>Names of the shaders every engine has.</summary>
public static class ShaderNames
{
    /// <summary>The lit shader: colour, main texture, emission, gloss, metalness, dirt blend.</summary>
    public const string Standard = "Standard";
    public const string UnlitColor = "Unlit/Color";
    public const string UnlitTexture = "Unlit/Texture";
    public const string UnlitTransparent = "Unlit/Transparent";
    public const string ParticlesAlphaBlended = "Particles/Alpha Blended";
    public const string ParticlesAdditive = "Particles/Additive";
    /// <summary>Adds the colour to the surfaces it is cast on (underglow).</summary>
    public const string ProjectorLight = "Projector/Light";
    public const string ProjectorMultiply = "Projector/Multiply";
    public const string Text = "GUI/Text Shader";
    public const string Skybox = "Skybox/Procedural";
    /// <summary>Moving, reflective water, see-through where its mesh's vertex alpha says it is shallow.</summary>
    public const string Water = "Water";
    public const string GlitchyFootage = "Custom/Glitchy Footage Shader";
}
