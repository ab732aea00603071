/*
 * Holds GLSL text for other shader sources to splice in: hash13 turns a point into a repeatable
 * value from 0 to 1, valueNoise blends the hashes of a cell's eight corners, and fbm layers four
 * octaves of that.
 */
namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>Cheap value noise for procedural dirt and screen noise.</summary>
internal static class NoiseFunctions
{
    /// <summary>
    /// Has no #version line, so it must follow one. The fbm weights 0.5, 0.25, 0.125 and 0.0625 add
    /// up to 0.9375, hence the divisor; changing the loop count needs a new one.
    /// </summary>
    public const string Glsl =
        """
        float hash13(vec3 p)
        {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }
        float valueNoise(vec3 p)
        {
            vec3 i = floor(p);
            vec3 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            float n000 = hash13(i);
            float n100 = hash13(i + vec3(1, 0, 0));
            float n010 = hash13(i + vec3(0, 1, 0));
            float n110 = hash13(i + vec3(1, 1, 0));
            float n001 = hash13(i + vec3(0, 0, 1));
            float n101 = hash13(i + vec3(1, 0, 1));
            float n011 = hash13(i + vec3(0, 1, 1));
            float n111 = hash13(i + vec3(1, 1, 1));
            return mix(mix(mix(n000, n100, f.x), mix(n010, n110, f.x), f.y),
                       mix(mix(n001, n101, f.x), mix(n011, n111, f.x), f.y), f.z);
        }
        float fbm(vec3 p)
        {
            float sum = 0.0;
            float amp = 0.5;
            for (int i = 0; i < 4; i++)
            {
                sum += valueNoise(p) * amp;
                p *= 2.03;
                amp *= 0.5;
            }
            return sum / 0.9375;
        }
        """;
}
