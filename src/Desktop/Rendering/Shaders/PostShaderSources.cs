/*
 * Each pass is a fragment shader that reads the picture so far from texture0 and writes an opaque
 * colour. The passes share one preamble and add their own uniforms and main. Bloom takes three of
 * them in order: BloomBright keeps the bright parts, Blur spreads them, and BloomComposite adds
 * the result to the scene. Underwater, Grade and Glitch each work on a finished picture by
 * themselves, the first and last by moving the lookup position before they sample.
 */
namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>Full-screen passes, each drawn as a textured rectangle through Raylib's default vertex shader.</summary>
internal static class PostShaderSources
{
    /// <summary>
    /// GLSL wants #version ahead of other code, so this has to be the first piece of each pass. The
    /// input names match what Raylib's default vertex shader sends out. The empty last line ends
    /// the string with a line break, so a pass's own text starts on a fresh line.
    /// </summary>
    private const string Header =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Brightness is the strongest channel, not luminance, so a pure blue lamp blooms as readily as
    /// a white one. The soft edge avoids popping: with a threshold of 0.8, brightness 0.6 gives
    /// nothing, 0.75 gives half and 0.9 passes whole.
    /// </summary>
    public const string BloomBright = Header +
        """
        uniform float threshold;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float b = max(c.r, max(c.g, c.b));
            float k = smoothstep(threshold - 0.2, threshold + 0.1, b);
            finalColor = vec4(c * k, 1.0);
        }
        """;

    /// <summary>
    /// Blurs along blurStep only, so an even spread takes a second run along the other axis. The
    /// offsets fall between texels on purpose: with bilinear filtering and a step of one texel,
    /// five reads cover nine texels. The weights, the outer ones counted twice, add up to 1, so
    /// brightness is kept; change them together.
    /// </summary>
    public const string Blur = Header +
        """
        uniform vec2 blurStep;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270;
            c += texture(texture0, fragTexCoord + blurStep * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord - blurStep * 1.3846154).rgb * 0.3162162;
            c += texture(texture0, fragTexCoord + blurStep * 3.2307692).rgb * 0.0702703;
            c += texture(texture0, fragTexCoord - blurStep * 3.2307692).rgb * 0.0702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Adds the glow without clamping, so an intensity of 0 returns the scene as it was. Both
    /// textures are read at the same 0 to 1 coordinates, so bloomTex may be smaller than the scene.
    /// </summary>
    public const string BloomComposite = Header +
        """
        uniform sampler2D bloomTex;
        uniform float intensity;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            vec3 b = texture(bloomTex, fragTexCoord).rgb;
            finalColor = vec4(c + b * intensity, 1.0);
        }
        """;

    /// <summary>
    /// The sideways wave is applied first and the vertical one uses the shifted x, so swapping the
    /// two lines changes the pattern. The clamp stops the waves from reading past the picture's
    /// edge. The share of fogTone grows from 0.18 where uv.y is 1 to 0.40 where it is 0.
    /// </summary>
    public const string Underwater = Header +
        """
        uniform vec3 tint;
        uniform vec3 fogTone;
        uniform float distortion;
        uniform float time;
        void main()
        {
            vec2 uv = fragTexCoord;
            uv.x += sin(uv.y * 24.0 + time * 1.7) * 0.004 * distortion;
            uv.y += cos(uv.x * 19.0 + time * 1.3) * 0.003 * distortion;
            vec3 c = texture(texture0, clamp(uv, 0.001, 0.999)).rgb;
            float lum = dot(c, vec3(0.299, 0.587, 0.114));
            vec3 tinted = mix(vec3(lum), c, 0.55) * tint * 1.9;
            float depth = 1.0 - uv.y;
            tinted = mix(tinted, fogTone, 0.18 + depth * 0.22);
            finalColor = vec4(tinted, 1.0);
        }
        """;

    /// <summary>
    /// The order matters: exposure feeds the tone curve, and contrast and saturation then work on
    /// its result. The curve meets the straight part at 0.75 with slope 1, so no seam shows, and it
    /// approaches 1: an input of 1.0 becomes about 0.91. Contrast pivots on 0.5. For the vignette,
    /// dot(d, d) * 2 is 0 at the centre, 0.5 at the middle of an edge and 1 in a corner, so corners
    /// get the full darkening.
    /// </summary>
    public const string Grade = Header +
        """
        uniform float exposure;
        uniform int toneMapping;
        uniform float contrast;
        uniform float saturation;
        uniform float vignette;
        uniform vec3 colorFilter;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * exposure;
            if (toneMapping == 1)
            {
                // A shoulder that leaves mid-tones alone and rolls highlights off instead of clipping.
                vec3 over = max(c - 0.75, 0.0);
                c = min(c, 0.75) + 0.25 * (1.0 - exp(-over * 4.0));
            }
            c = (c - 0.5) * contrast + 0.5;
            float lum = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(lum), c, saturation);
            vec2 d = fragTexCoord - 0.5;
            float v = 1.0 - vignette * smoothstep(0.2, 0.75, dot(d, d) * 2.0);
            finalColor = vec4(clamp(c * colorFilter * v, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>Worn video footage: jittered scanlines, displaced blocks, shake, noise and colour fringes.</summary>
    public const string Glitch = Header +
        """
        uniform float time;
        uniform float _GlitchInterval;
        uniform float _GlitchRate;
        uniform float _ResHorizontal;
        uniform float _ResVertical;
        uniform float _WhiteNoiseIntensity;
        uniform float _WaveNoiseIntensity;
        uniform vec4 _GlitchColor;
        uniform float _BlockGlitchEnabled;
        uniform float _ShakeGlitchEnabled;
        uniform float _ScanlineGlitchEnabled;
        uniform float _RGBShiftIntensity;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }

        void main()
        {
            vec2 res = vec2(max(_ResHorizontal, 1.0), max(_ResVertical, 1.0));
            float interval = max(_GlitchInterval, 0.01);
            float slot = floor(time / interval);
            float phase = fract(time / interval) * interval;
            // A burst at the start of an interval, for a share of the intervals given by the rate.
            float burst = step(hash(vec2(slot, 1.7)), _GlitchRate) * (1.0 - smoothstep(0.0, 0.45, phase));

            vec2 uv = fragTexCoord;
            uv = (floor(uv * res) + 0.5) / res;

            float line = floor(uv.y * res.y);
            uv.x += sin(uv.y * 40.0 + time * 6.0) * 0.0015 * _WaveNoiseIntensity;
            if (_ScanlineGlitchEnabled > 0.5)
                uv.x += (hash(vec2(line, floor(time * 30.0))) - 0.5) * 0.06 * burst;
            if (_BlockGlitchEnabled > 0.5)
            {
                vec2 block = floor(uv * vec2(12.0, 9.0));
                float h = hash(block + floor(time * 12.0));
                if (h < 0.12 * burst)
                    uv.x += (hash(block.yx + time) - 0.5) * 0.25;
            }
            if (_ShakeGlitchEnabled > 0.5)
                uv.y += (hash(vec2(floor(time * 24.0), 3.1)) - 0.5) * 0.04 * burst;
            uv = fract(uv);

            float shift = (0.0015 + 0.012 * burst) * _RGBShiftIntensity;
            vec3 c;
            c.r = texture(texture0, vec2(uv.x + shift, uv.y)).r;
            c.g = texture(texture0, uv).g;
            c.b = texture(texture0, vec2(uv.x - shift, uv.y)).b;

            float noise = hash(uv * res + fract(time) * 91.0);
            c += (noise - 0.5) * 0.12 * _WhiteNoiseIntensity;
            c *= 0.92 + 0.08 * sin(uv.y * res.y * 3.14159);
            finalColor = vec4(clamp(c * _GlitchColor.rgb, 0.0, 1.0), 1.0);
        }
        """;
}
