namespace Kerbside.Rendering;

/// <summary>The scene's lighting surroundings: ambient light, reflections, fog and sky.</summary>
public sealed class RenderSettings
{
    private float _wetness;

    internal RenderSettings() { }

    /// <summary>Light that reaches everything from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.34f, 0.4f, 1f);

    /// <summary>Multiplier of the ambient colour, 0 and up.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>The surroundings shiny surfaces reflect: a <see cref="Cubemap"/> (a reflection probe); null for the sky colours.</summary>
    public Texture? CustomReflection { get; set; }

    /// <summary>Strength of reflections, 0 to 1.</summary>
    public float ReflectionIntensity { get; set; } = 1f;

    /// <summary>How wet the world looks, 0 dry to 1 soaked: ground that faces up gets darker and glossier (rain sets it).</summary>
    public float Wetness
    {
        get => _wetness;
        set => _wetness = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f, 1f);

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Fog per metre for the exponential modes, 0 and up.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Metres where linear fog starts.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Metres where linear fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Colour the sky is multiplied by (day–night cycles darken it).</summary>
    public Color SkyboxTint { get; set; } = Color.White;

    /// <summary>A sky material (for example of "Skybox/Procedural"); null for the backend's default sky.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The light that acts as the sun (shadows, sky brightness); null picks the brightest directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Restores every value above to its default (a new scene starts from them).</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        AmbientColor = d.AmbientColor;
        AmbientIntensity = d.AmbientIntensity;
        CustomReflection = null;
        ReflectionIntensity = d.ReflectionIntensity;
        Wetness = d.Wetness;
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogMode = d.FogMode;
        FogDensity = d.FogDensity;
        FogStartDistance = d.FogStartDistance;
        FogEndDistance = d.FogEndDistance;
        SkyboxTint = d.SkyboxTint;
        Skybox = null;
        Sun = null;
    }
}
