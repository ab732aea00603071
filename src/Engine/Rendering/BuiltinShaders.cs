namespace Kerbside.Rendering;

/// <summary>The shaders every engine starts with (immutable, so one set serves every engine in the process).</summary>
public static class BuiltinShaders
{
    public static readonly Color DefaultDirtColor = new(0.36f, 0.29f, 0.2f, 1f);

    public static readonly Shader Standard = new(ShaderNames.Standard,
    [
        ShaderProperty.ColorValue("_Color", Color.White),
        ShaderProperty.Texture("_MainTex"),
        // 1: "_MainTex" is a decal over the colour (its alpha says where), not a tint multiplied with it.
        ShaderProperty.Float("_MainTexDecal", 0f),
        ShaderProperty.ColorValue("_EmissionColor", Color.Black),
        ShaderProperty.Float("_Glossiness", 0.5f),
        ShaderProperty.Float("_Metallic", 0f),
        ShaderProperty.Float("_Blend", 0f),
        ShaderProperty.Texture("_DirtTex"),
        ShaderProperty.ColorValue("_DirtColor", DefaultDirtColor),
    ]);

    public static readonly Shader UnlitColor = new(ShaderNames.UnlitColor, [ShaderProperty.ColorValue("_Color", Color.White)]);

    public static readonly Shader UnlitTexture = new(ShaderNames.UnlitTexture,
        [ShaderProperty.ColorValue("_Color", Color.White), ShaderProperty.Texture("_MainTex")]);

    public static readonly Shader UnlitTransparent = new(ShaderNames.UnlitTransparent,
        [ShaderProperty.ColorValue("_Color", Color.White), ShaderProperty.Texture("_MainTex")], RenderQueues.Transparent);

    public static readonly Shader ParticlesAlphaBlended = new(ShaderNames.ParticlesAlphaBlended,
        [ShaderProperty.ColorValue("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.5f)), ShaderProperty.Texture("_MainTex")], RenderQueues.Transparent);

    public static readonly Shader ParticlesAdditive = new(ShaderNames.ParticlesAdditive,
        [ShaderProperty.ColorValue("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.5f)), ShaderProperty.Texture("_MainTex")], RenderQueues.Transparent);

    public static readonly Shader ProjectorLight = new(ShaderNames.ProjectorLight,
        [ShaderProperty.ColorValue("_Color", Color.White), ShaderProperty.Texture("_ShadowTex"), ShaderProperty.Texture("_FalloffTex")], RenderQueues.Transparent);

    public static readonly Shader ProjectorMultiply = new(ShaderNames.ProjectorMultiply,
        [ShaderProperty.ColorValue("_Color", Color.White), ShaderProperty.Texture("_ShadowTex"), ShaderProperty.Texture("_FalloffTex")], RenderQueues.Transparent);

    public static readonly Shader Text = new(ShaderNames.Text,
        [ShaderProperty.ColorValue("_Color", Color.White), ShaderProperty.Texture("_MainTex")], RenderQueues.Transparent);

    public static readonly Shader Skybox = new(ShaderNames.Skybox,
    [
        ShaderProperty.ColorValue("_SkyTint", new Color(0.5f, 0.5f, 0.5f, 1f)),
        ShaderProperty.ColorValue("_GroundColor", new Color(0.37f, 0.35f, 0.34f, 1f)),
        ShaderProperty.Float("_Exposure", 1.3f),
    ], RenderQueues.Background);

    /// <summary>
    /// Water: "_Color" is the shallow tint (its alpha the opacity at depth), "_DeepColor" the colour at depth,
    /// waves of "_WaveScale" per metre, "_WaveSpeed" radians a second and "_WaveHeight" metres, reflections 0 to 1.
    /// The mesh's vertex alpha is the depth: 0 clear at the shore, 1 at full depth (see <see cref="MeshGenerator.WaterSurface"/>).
    /// </summary>
    public static readonly Shader Water = new(ShaderNames.Water,
    [
        ShaderProperty.ColorValue("_Color", new Color(0.16f, 0.42f, 0.45f, 0.92f)),
        ShaderProperty.ColorValue("_DeepColor", new Color(0.02f, 0.12f, 0.18f, 1f)),
        ShaderProperty.Float("_WaveScale", 0.35f),
        ShaderProperty.Float("_WaveSpeed", 1.1f),
        ShaderProperty.Float("_WaveHeight", 0.06f),
        ShaderProperty.Float("_ReflectionStrength", 0.85f),
    ], RenderQueues.Transparent);

    /// <summary>The drone's picture glitch: interval and rate of glitches, a target resolution, noise, tint, three switches (1 or 0), RGB shift.</summary>
    public static readonly Shader GlitchyFootage = new(ShaderNames.GlitchyFootage,
    [
        ShaderProperty.Texture("_MainTex"),
        ShaderProperty.Float("_GlitchInterval", 5f),
        ShaderProperty.Float("_GlitchRate", 0.9f),
        ShaderProperty.Float("_ResHorizontal", 640f),
        ShaderProperty.Float("_ResVertical", 480f),
        ShaderProperty.Float("_WhiteNoiseIntensity", 1f),
        ShaderProperty.Float("_WaveNoiseIntensity", 1f),
        ShaderProperty.ColorValue("_GlitchColor", Color.White),
        ShaderProperty.Float("_BlockGlitchEnabled", 1f),
        ShaderProperty.Float("_ShakeGlitchEnabled", 1f),
        ShaderProperty.Float("_ScanlineGlitchEnabled", 1f),
        ShaderProperty.Float("_RGBShiftIntensity", 1f),
    ], RenderQueues.Overlay);

    public static IReadOnlyList<Shader> All { get; } =
        [Standard, UnlitColor, UnlitTexture, UnlitTransparent, ParticlesAlphaBlended, ParticlesAdditive, ProjectorLight, ProjectorMultiply, Text, Skybox, Water, GlitchyFootage];
}
