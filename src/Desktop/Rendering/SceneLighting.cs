/*
 * Flattens the rendering settings and the list of lights into one set of values for the frame.
 * From picks the sun first, because its height later scales the sky colours, then fills in sky and
 * fog and returns the struct by value. Brightest supplies the sun when the settings name none that
 * is active and enabled. Fields left unassigned stay zero, so a FogMode of 0 means no fog.
 */
using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Rendering;

/// <summary>The frame's light as the shaders take it: the sun, ambient light, the sky's colours and fog.</summary>
internal struct SceneLighting
{
    public Light? Sun;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 SkyZenith;
    public Vector3 SkyHorizon;
    public Vector3 SkyGround;
    public float ReflectionStrength;
    public float Wetness;
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;

    private static readonly Vector3 Zenith = new(0.2f, 0.4f, 0.78f);
    private static readonly Vector3 Horizon = new(0.72f, 0.8f, 0.9f);

    public static SceneLighting From(RenderingSystem rendering)
    {
        var settings = rendering.Settings;
        var sun = settings.Sun is { IsActiveAndEnabled: true } chosen ? chosen : Brightest(rendering.Lights);
        var lighting = new SceneLighting
        {
            Sun = sun,
            SunDirection = sun is null ? new Vector3(0f, -1f, 0f) : Vector3.Normalize(sun.Direction),
            SunColor = sun is null ? Vector3.Zero : sun.Color.Rgb() * sun.Intensity,
            Ambient = settings.AmbientColor.Rgb() * settings.AmbientIntensity,
            ReflectionStrength = Math.Clamp(settings.ReflectionIntensity, 0f, 1f),
            Wetness = settings.Wetness,
        };

        var tint = settings.SkyboxTint.Rgb();
        var skyTint = Vector3.One;
        var ground = new Vector3(0.37f, 0.35f, 0.34f);
        var exposure = 1f;
        if (settings.Skybox is { } sky)
        {
            // Doubling makes mid grey neutral: a tint of 0.5 becomes 1, and 0.8 becomes 1.6.
            if (sky.TryGetColor("_SkyTint", out var t))
                skyTint = t.Rgb() * 2f;
            if (sky.TryGetColor("_GroundColor", out var g))
                ground = g.Rgb();
            // An exposure of 1.3 maps to a factor of 1; zero or less keeps the default of 1.
            var e = sky.GetFloat("_Exposure");
            if (e > 0f)
                exposure = e / 1.3f;
        }
        // A sun low on the horizon or under it darkens the sky (the day–night cycle also tints it).
        var daylight = sun is null ? 1f : Math.Clamp(-lighting.SunDirection.Y * 3f + 0.35f, 0.15f, 1f);
        // Daylight is 1 for an overhead sun (Y = -1), 0.35 on the horizon (Y = 0) and 0.15 at the
        // lowest.
        lighting.SkyZenith = Zenith * skyTint * tint * exposure * daylight;
        // Takes half the tint, so 1.6 at the zenith is 1.3 here.
        lighting.SkyHorizon = Horizon * Vector3.Lerp(Vector3.One, skyTint, 0.5f) * tint * exposure * daylight;
        lighting.SkyGround = ground * tint * exposure * daylight;

        if (settings.Fog)
        {
            lighting.FogMode = settings.FogMode switch
            {
                Kerbside.Rendering.FogMode.Linear => 1,
                Kerbside.Rendering.FogMode.Exponential => 2,
                _ => 3,
            };
            lighting.FogColor = settings.FogColor.Rgb();
            // The fragment shader reads x as density, y as start and z as end.
            lighting.FogParams = new Vector3(settings.FogDensity, settings.FogStartDistance, settings.FogEndDistance);
        }
        return lighting;
    }

    private static Light? Brightest(RenderList<Light> lights)
    {
        // Stays null without a directional light; on equal intensity the first one wins.
        Light? best = null;
        foreach (var light in lights)
            if (light.Type == LightType.Directional && (best is null || light.Intensity > best.Intensity))
                best = light;
        return best;
    }
}
