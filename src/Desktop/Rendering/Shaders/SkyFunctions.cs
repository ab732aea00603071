namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>The sky colour by direction, shared by the sky dome and the lit shader's reflections so shiny paint mirrors the same sky.</summary>
internal static class SkyFunctions
{
    public const string Glsl =
        """
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        vec3 skyColor(vec3 dir)
        {
            float y = dir.y;
            vec3 up = mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.55));
            vec3 down = mix(skyHorizon * 0.85, skyGround, clamp(-y * 4.0, 0.0, 1.0));
            return y >= 0.0 ? up : down;
        }
        """;
}
