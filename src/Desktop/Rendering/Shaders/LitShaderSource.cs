namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>
/// The one lit shader: a sun with a PCF-filtered shadow map, hemisphere ambient, up to four point or spot
/// lights, Blinn-Phong specular from gloss and metalness, sky reflections with Fresnel, a dirt layer,
/// emission, projectors (underglow) and fog. Unlit materials use it too, with lighting switched off.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 4;
    public const int MaxProjectors = 4;

    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLocal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLocal = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment =
        "#version 330\n" + SkyFunctions.Glsl + NoiseFunctions.Glsl +
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLocal;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform sampler2D dirtMap;

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float metallic;
        uniform float dirtAmount;
        uniform vec4 dirtColor;
        uniform int hasDirtMap;
        uniform int unlit;

        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float reflectionStrength;

        uniform mat4 lightVP;
        uniform int shadowsOn;
        uniform int receiveShadows;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform int shadowKernel;

        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform vec4 pointDir[4];

        uniform int projCount;
        uniform int projMask;
        uniform mat4 projVP[4];
        uniform vec4 projColor[4];
        uniform vec4 projDir[4];

        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;

        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            float ndl = dot(n, -sunDir);
            vec3 offsetPos = fragPosition + n * (shadowTexel * 60.0) * (1.0 - abs(ndl));
            vec4 lp = lightVP * vec4(offsetPos, 1.0);
            vec3 p = lp.xyz / lp.w * 0.5 + 0.5;
            if (p.z >= 1.0 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0)
                return 1.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0006);
            float lit = 0.0;
            float count = 0.0;
            for (int x = -shadowKernel; x <= shadowKernel; x++)
            {
                for (int y = -shadowKernel; y <= shadowKernel; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                    count += 1.0;
                }
            }
            return mix(1.0, lit / count, shadowStrength);
        }

        vec3 applyFog(vec3 color)
        {
            if (fogMode == 0)
                return color;
            float dist = length(viewPos - fragPosition);
            float f;
            if (fogMode == 1)
                f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            else if (fogMode == 2)
                f = exp(-fogParams.x * dist);
            else
                f = exp(-(fogParams.x * dist) * (fogParams.x * dist));
            return mix(fogColor, color, f);
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * baseColor * fragColor;
            if (unlit == 1)
            {
                finalColor = vec4(applyFog(base.rgb + emission), base.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 albedo = base.rgb;
            float gloss = clamp(glossiness, 0.0, 1.0);
            float metal = clamp(metallic, 0.0, 1.0);

            if (dirtAmount > 0.001)
            {
                float cover;
                vec3 dirt = dirtColor.rgb;
                if (hasDirtMap == 1)
                {
                    vec4 d = texture(dirtMap, fragTexCoord);
                    cover = d.a;
                    dirt *= d.rgb;
                }
                else
                {
                    // Blotches, thicker low down where the road throws it, with fine specks.
                    float f = fbm(fragLocal * 2.7 + vec3(3.1, 0.0, 1.7));
                    float speck = valueNoise(fragLocal * 37.0);
                    float low = clamp(0.55 - fragLocal.y * 0.6, 0.0, 1.0);
                    cover = clamp((f + low * 0.35 - (1.0 - dirtAmount) * 0.9) * 2.5 + speck * 0.2, 0.0, 1.0);
                }
                float k = clamp(cover * dirtAmount * 1.4, 0.0, 1.0);
                albedo = mix(albedo, dirt * (0.8 + 0.2 * valueNoise(fragLocal * 11.0)), k);
                gloss *= 1.0 - 0.9 * k;
                metal *= 1.0 - k;
            }

            vec3 v = normalize(viewPos - fragPosition);
            vec3 diffuseColor = albedo * (1.0 - metal * 0.85);
            vec3 specColor = mix(vec3(0.04), albedo, metal);
            float shininess = exp2(gloss * 10.0 + 1.0);
            float specNorm = (shininess + 8.0) / 25.13;

            // Hemisphere ambient: brighter from above.
            vec3 light = ambient * (0.55 + 0.45 * (n.y * 0.5 + 0.5));
            vec3 specular = vec3(0.0);

            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            if (ndl > 0.0 && dot(sunColor, sunColor) > 0.0)
            {
                float sh = (shadowsOn == 1 && receiveShadows == 1) ? shadowFactor(n) : 1.0;
                vec3 h = normalize(l + v);
                light += sunColor * ndl * sh;
                specular += sunColor * pow(max(dot(n, h), 0.0), shininess) * specNorm * ndl * sh * gloss;
            }

            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPos[i].xyz - fragPosition;
                float dist = length(toLight);
                vec3 pl = toLight / max(dist, 0.0001);
                float range = max(pointPos[i].w, 0.001);
                float atten = clamp(1.0 - dist / range, 0.0, 1.0);
                atten *= atten;
                if (pointColor[i].w > -1.5)
                {
                    float cosAngle = dot(-pl, pointDir[i].xyz);
                    atten *= smoothstep(pointColor[i].w, pointColor[i].w + 0.05, cosAngle);
                }
                float pndl = max(dot(n, pl), 0.0);
                vec3 h = normalize(pl + v);
                light += pointColor[i].rgb * pndl * atten;
                specular += pointColor[i].rgb * pow(max(dot(n, h), 0.0), shininess) * specNorm * pndl * atten * gloss;
            }

            vec3 color = diffuseColor * light + specColor * specular;

            // Sky reflection, stronger at grazing angles.
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
            vec3 r = reflect(-v, n);
            vec3 env = skyColor(r);
            vec3 f = specColor + (vec3(1.0) - specColor) * fresnel;
            color += env * f * (gloss * gloss) * reflectionStrength;

            for (int i = 0; i < projCount; i++)
            {
                if ((projMask & (1 << i)) == 0)
                    continue;
                vec4 clip = projVP[i] * vec4(fragPosition, 1.0);
                if (clip.w <= 0.0)
                    continue;
                vec3 ndc = clip.xyz / clip.w;
                if (abs(ndc.x) >= 1.0 || abs(ndc.y) >= 1.0 || ndc.z <= 0.0 || ndc.z >= 1.0)
                    continue;
                float facing = max(dot(n, -projDir[i].xyz), 0.0);
                float disc = 1.0 - smoothstep(0.35, 1.0, length(ndc.xy));
                float fade = 1.0 - smoothstep(0.7, 1.0, ndc.z);
                float k = disc * fade * facing;
                if (projColor[i].w < 0.5)
                    color += albedo * projColor[i].rgb * k * 2.0 + projColor[i].rgb * k * 0.25;
                else
                    color *= mix(vec3(1.0), projColor[i].rgb, k);
            }

            color += emission;
            float alpha = base.a;
            if (alpha < 0.999)
            {
                // Glass shows the sky and highlights on its face even where it is nearly clear.
                float shine = max(max(specular.r, specular.g), specular.b);
                alpha = clamp(alpha + fresnel * 0.6 + shine * 0.5, 0.0, 1.0);
            }
            finalColor = vec4(applyFog(color), alpha);
        }
        """;
}
