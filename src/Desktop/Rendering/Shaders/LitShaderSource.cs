/*
 * Holds the GLSL of the lit shader as strings, with the numbers that C# code and GLSL must agree
 * on. The vertex stage places each instance in the world and hands position, normal and colours to
 * the fragment stage, whose main branches on the surface uniform. Water and unlit surfaces return
 * early; lit ones gather sun, lamps, reflection, projectors and glow in turn, with fog last so
 * that it covers them all. Both stages read viewProj, surface, time and waves as uniforms, which
 * must be set before the draw.
 */
namespace Kerbside.Desktop.Rendering.Shaders;

/// <summary>
/// The one lit shader, drawn instanced (each instance its model matrix and colour): a sun with a PCF-filtered
/// shadow map, hemisphere ambient, every lamp near the fragment through a world-space grid of light lists,
/// Blinn-Phong specular from gloss and metalness, reflections of the sky or of the scene's reflection cubemap
/// with Fresnel, a wet look for ground that faces up, a dirt layer, emission, up to four projectors (underglow)
/// per draw and fog. Unlit materials use it with lighting off; water is a surface kind of its own.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Projectors a single draw takes (the nearest ones whose reach touches it).</summary>
    public const int MaxProjectors = 4;

    /// <summary>Vertex attribute slots of the per-instance data: a mat4 takes four, then the colour.</summary>
    public const int InstanceModelLocation = 10;
    /// <summary>
    /// The model matrix fills slots 10 to 13, so 14 is the first free one, and moving the matrix up
    /// by one would make the two overlap. The vertex source repeats 10 and 14 as literals, because
    /// the string is not interpolated, and the depth shader also reads its matrix from 10; change
    /// them together. The colour travels on twice: multiplied by the vertex colour as fragColor,
    /// and alone as fragTint. Water needs the second form, because its vertex alpha carries depth
    /// and would otherwise spoil the opacity.
    /// </summary>
    public const int InstanceColorLocation = 14;

    /// <summary>
    /// The shader tests for 2 and 1, so another value also gets full lighting. Dirt comes before
    /// wetness, and both before the diffuse and specular colours are derived, since they alter
    /// albedo, gloss and metalness. Wetness depends on the normal: a wall (n.y = 0) stays dry,
    /// while flat ground at wetness 1 keeps 55% of its albedo and gets gloss 0.92. Gloss sets the
    /// highlight's exponent as 2^(10 * gloss + 1): 0 gives 2, 0.5 gives 64 and 1 gives 2048.
    /// Dividing the exponent plus 8 by 25.13 brightens highlights as they narrow, about 2.9 at 64.
    /// </summary>
    public const int SurfaceLit = 0;
    /// <summary>
    /// Returns before normals, dirt, lamps, shadows and projectors, so only base colour, glow and
    /// fog count. With decal set, texture alpha chooses between instance colour and texture but
    /// leaves opacity alone, so a clear part of a livery makes no hole; without it, texture alpha
    /// multiplies into the opacity. Fog mixes by the share of surface colour kept: linear fog from
    /// 50 to 150 keeps 0.5 at distance 100. At density 0.01, modes 2 and 3 both keep 0.37 there,
    /// but at 200 they keep 0.14 and 0.02.
    /// </summary>
    public const int SurfaceUnlit = 1;
    /// <summary>
    /// Both stages test for this value: the vertex stage lifts the surface, the fragment stage
    /// calls water(). Ripples start from a straight-up normal, not the mesh's, and the normal is
    /// flipped for a viewer below before Fresnel is computed, or the dot product would be negative
    /// and clamp to zero. Colour comes from texture and instance tint; baseColor is not used. Seen
    /// from straight above with an unrippled normal, Fresnel is 0.02, so alpha is 0.16 at the shore
    /// and, with a tint alpha of 0.9, 0.91 at full depth. From below, alpha is fixed at 0.85.
    /// </summary>
    public const int SurfaceWater = 2;

    /// <summary>
    /// Waves are added after the model matrix and before fragPosition is stored, so lighting, fog
    /// and the projected vertex agree on the height. They run on world x and z, so neighbouring
    /// tiles with the same uniforms meet without a step. The two sines add up to at most 2 and are
    /// halved, which keeps the lift within waves.z. Normals use the inverse transpose to stay
    /// perpendicular under uneven scale: stretching x by 2 turns (1, 1, 0) into (0.5, 1, 0) before
    /// normalising. fragLocal stays in model space, so dirt moves with the object.
    /// </summary>
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        uniform mat4 viewProj;
        uniform int surface;
        uniform float time;
        uniform vec4 waves;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec4 fragTint;
        out float fragDepth;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            if (surface == 2)
            {
                // Two crossing swells; the fragment shader adds the fine ripples.
                float k = waves.x;
                world.y += waves.z * (sin(world.x * k + time * waves.y) + sin(world.z * k * 0.83 - time * waves.y * 1.1)) * 0.5;
            }
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColor;
            fragTint = instanceColor;
            fragDepth = vertexColor.a;
            fragNormal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
            fragLocal = vertexPosition;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// The version line must come first, and the shared functions before the code that calls them.
    /// A shadowKernel of 1 averages 9 samples, 2 averages 25; points outside the map count as lit.
    /// With half the samples lit and strength 0.8, the sun keeps 0.6. For lamps, lightGrid holds
    /// the origin in xy, cells per unit in z and cells per side in w, where 0 turns lamps off.
    /// Index 2500 is read at texel (452, 2), layer 20 tests bit 4 of mask.y, and half the range
    /// leaves a quarter of the light. A cut-off of -1.5 or less skips the cone.
    /// </summary>
    public const string Fragment =
        "#version 330\n" + SkyFunctions.Glsl + NoiseFunctions.Glsl +
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec4 fragTint;
        in float fragDepth;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform sampler2D dirtMap;
        uniform sampler2D emissionMap;
        uniform samplerCube envMap;
        uniform int hasEnvMap;
        uniform sampler2D lightData;
        uniform sampler2D lightCells;
        uniform sampler2D lightIndex;
        uniform vec4 lightGrid;
        uniform int objectLayer;
        uniform float wetness;
        uniform float time;
        uniform int surface;
        uniform vec4 deepColor;
        uniform vec4 waterParams;
        uniform vec4 waves;

        uniform vec4 baseColor;
        uniform int decal;
        uniform vec3 emission;
        uniform float glossiness;
        uniform float metallic;
        uniform float dirtAmount;
        uniform vec4 dirtColor;
        uniform int hasDirtMap;
        uniform int hasEmissionMap;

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

        uniform int projCount;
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

        vec3 environment(vec3 dir)
        {
            return hasEnvMap == 1 ? texture(envMap, dir).rgb : skyColor(dir);
        }

        // Lights of the fragment's grid cell: 4 texels each (position and range; colour and spot cut-off;
        // direction; the layer mask in two 16-bit halves).
        void addLamps(vec3 n, vec3 v, float shininess, float specNorm, float gloss, inout vec3 light, inout vec3 specular)
        {
            if (lightGrid.w < 0.5)
                return;
            ivec2 cell = ivec2(floor((fragPosition.xz - lightGrid.xy) * lightGrid.z));
            int cells = int(lightGrid.w);
            if (cell.x < 0 || cell.y < 0 || cell.x >= cells || cell.y >= cells)
                return;
            vec4 list = texelFetch(lightCells, cell, 0);
            int first = int(list.x);
            int count = int(list.y);
            for (int k = 0; k < count; k++)
            {
                int at = first + k;
                int l = int(texelFetch(lightIndex, ivec2(at % 1024, at / 1024), 0).r);
                vec4 mask = texelFetch(lightData, ivec2(l * 4 + 3, 0), 0);
                int bits = objectLayer < 16 ? int(mask.x) : int(mask.y);
                if (((bits >> (objectLayer & 15)) & 1) == 0)
                    continue;
                vec4 pos = texelFetch(lightData, ivec2(l * 4, 0), 0);
                vec4 col = texelFetch(lightData, ivec2(l * 4 + 1, 0), 0);
                vec3 toLight = pos.xyz - fragPosition;
                float dist = length(toLight);
                float range = max(pos.w, 0.001);
                if (dist >= range)
                    continue;
                vec3 pl = toLight / max(dist, 0.0001);
                float atten = 1.0 - dist / range;
                atten *= atten;
                if (col.w > -1.5)
                {
                    vec3 dir = texelFetch(lightData, ivec2(l * 4 + 2, 0), 0).xyz;
                    atten *= smoothstep(col.w, col.w + 0.05, dot(-pl, dir));
                }
                float pndl = max(dot(n, pl), 0.0);
                vec3 h = normalize(pl + v);
                light += col.rgb * pndl * atten;
                specular += col.rgb * pow(max(dot(n, h), 0.0), shininess) * specNorm * pndl * atten * gloss;
            }
        }

        // Water: rippled normal, sky or cubemap reflection by Fresnel, the sun's glint, lamps on the surface, and
        // see-through where the mesh says it is shallow (vertex alpha: 0 at the shore, 1 at full depth).
        vec4 water(vec4 base)
        {
            vec2 p = fragPosition.xz * waves.x * 3.0;
            float t = time * waves.y;
            vec3 n = vec3(0.0, 1.0, 0.0);
            n.x += (valueNoise(vec3(p * 1.7, t * 0.6)) - 0.5) * 0.35 + sin(p.x * 2.1 + t) * 0.08;
            n.z += (valueNoise(vec3(p * 1.9 + 7.3, t * 0.7)) - 0.5) * 0.35 + sin(p.y * 1.7 - t * 1.3) * 0.08;
            n = normalize(n);
            vec3 v = normalize(viewPos - fragPosition);
            bool below = !gl_FrontFacing;
            if (below)
                n = -n;
            float fresnel = 0.02 + 0.98 * pow(1.0 - max(dot(n, v), 0.0), 5.0);
            float shallow = clamp(fragDepth, 0.0, 1.0);
            vec3 body = mix(base.rgb, deepColor.rgb, shallow);
            vec3 light = ambient * 0.8 + sunColor * max(dot(n, -sunDir), 0.0) * 0.35;
            vec3 glint = vec3(0.0);
            addLamps(n, v, 200.0, 8.0, 1.0, light, glint);
            vec3 color = body * light;
            if (below)
            {
                // From under water the surface is a bright ceiling, mirror-like at grazing angles.
                color = mix(fogColor * 1.6 + sunColor * 0.1, body * 0.5, fresnel);
                return vec4(applyFog(color), 0.85);
            }
            vec3 h = normalize(-sunDir + v);
            glint += sunColor * pow(max(dot(n, h), 0.0), 400.0) * 6.0;
            vec3 env = environment(reflect(-v, n)) * reflectionStrength;
            color = mix(color, env, fresnel * waterParams.x) + glint;
            // Clear at the shore, opaque at depth and at grazing angles.
            float alpha = clamp(mix(0.15, fragTint.a, smoothstep(0.0, 1.0, shallow)) + fresnel * 0.5, 0.0, 1.0);
            return vec4(applyFog(color), alpha);
        }

        // The emission colour, masked by the emission map where there is one (lit windows in a façade).
        vec3 glow()
        {
            return hasEmissionMap == 1 ? emission * texture(emissionMap, fragTexCoord).rgb : emission;
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            // A decal (a livery) lies over the colour where it is opaque; otherwise the texture tints the colour.
            vec4 base = decal == 1 ? vec4(mix(fragColor.rgb, texel.rgb, texel.a), fragColor.a) * baseColor : texel * baseColor * fragColor;
            if (surface == 2)
            {
                finalColor = water(vec4(texel.rgb * fragTint.rgb, 1.0));
                return;
            }
            if (surface == 1)
            {
                finalColor = vec4(applyFog(base.rgb + glow()), base.a);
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

            // Rain darkens ground that faces up and makes it shine.
            float wet = wetness * smoothstep(0.6, 0.9, n.y);
            albedo *= 1.0 - 0.45 * wet;
            gloss = mix(gloss, 0.92, wet);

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

            // On a wet road lamps smear into long glints rather than pin points: a broader lobe for them.
            float lampShininess = mix(shininess, 48.0, wet);
            addLamps(n, v, lampShininess, (lampShininess + 8.0) / 25.13, max(gloss, wet), light, specular);

            vec3 color = diffuseColor * light + specColor * specular;

            // Sky reflection, stronger at grazing angles.
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
            vec3 r = reflect(-v, n);
            vec3 env = environment(r);
            vec3 f = specColor + (vec3(1.0) - specColor) * fresnel;
            color += env * f * (gloss * gloss) * reflectionStrength;

            for (int i = 0; i < projCount; i++)
            {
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

            color += glow();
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
