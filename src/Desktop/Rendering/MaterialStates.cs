/*
 * Turns a material into a small int that stands for everything in its state but the colour. IdOf
 * looks in the per-material cache first, and on a miss reads the material, finds or adds its state
 * in the table and caches the answer. The indexer turns an id back into the state, and ColorOf
 * supplies the colour that was left out.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Desktop.Rendering.Shaders;
using Kerbside.Rendering;
using EngineColor = Kerbside.Rendering.Color;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Numbers each distinct material state once, so draws sort and group by a small int. A material is read again
/// only when its version moves; the table is dropped when it grows large (scenes come and go).
/// </summary>
internal sealed class MaterialStates
{
    private const int ForgetAbove = 4096;

    /// <summary>
    /// Keyed weakly, so remembering a material does not keep it alive.
    /// </summary>
    private readonly ConditionalWeakTable<Material, Seen> _seen = new();
    /// <summary>
    /// Maps a state to its index in _states; the two are filled and cleared together.
    /// </summary>
    private readonly Dictionary<MaterialState, int> _ids = new();
    private readonly List<MaterialState> _states = new();

    public MaterialState this[int id] => _states[id];

    public int IdOf(Material material)
    {
        // The generation must match too: an unchanged material may hold an id from a table since
        // dropped.
        if (_seen.TryGetValue(material, out var seen) && seen.Version == material.Version && seen.Generation == _generation)
            return seen.Id;
        // Ids are list indices, so after this drop an id handed out earlier no longer names its
        // old state. The new generation makes each cached entry miss and be read again.
        if (_states.Count > ForgetAbove)
        {
            _ids.Clear();
            _states.Clear();
            _generation++;
        }
        var state = Read(material);
        if (!_ids.TryGetValue(state, out var id))
        {
            id = _states.Count;
            _states.Add(state);
            _ids[state] = id;
        }
        _seen.AddOrUpdate(material, new Seen(material.Version, id, _generation));
        return id;
    }

    private int _generation;

    /// <summary>The colour each instance carries: "_Color", or a particle shader's "_TintColor" doubled; opaque ones at full alpha.</summary>
    public static Vector4 ColorOf(Material material, bool transparent)
    {
        // Doubling makes a mid-grey tint of 0.5 come out as 1, which leaves the texture unchanged.
        var color = material.TryGetColor("_Color", out var c) ? c
            : material.TryGetColor("_TintColor", out var tint) ? tint * 2f
            : EngineColor.White;
        if (!transparent)
            color = color with { A = 1f };
        return new Vector4(color.R, color.G, color.B, color.A);
    }

    private static MaterialState Read(Material material)
    {
        var name = material.ShaderName;
        // The shader's name alone picks the surface; a name that matches nothing here is lit.
        var surface = name == ShaderNames.Water ? LitShaderSource.SurfaceWater
            : name.StartsWith("Unlit/", StringComparison.Ordinal) || name.StartsWith("Particles/", StringComparison.Ordinal)
              || name.StartsWith("Projector/", StringComparison.Ordinal) || name == ShaderNames.Text || name == ShaderNames.Skybox
                ? LitShaderSource.SurfaceUnlit
                : LitShaderSource.SurfaceLit;
        // With no dirt, the dirt colour and texture are blanked, so clean materials that differ
        // only in those unused settings still share one id.
        var dirt = Math.Clamp(material.GetFloat("_Blend"), 0f, 1f);
        var dirtColor = dirt > 0f ? (material.TryGetColor("_DirtColor", out var dc) ? dc : BuiltinShaders.DefaultDirtColor) : default;
        var water = surface == LitShaderSource.SurfaceWater;
        // The same holds for the rest: the emission map is kept only when the emission colour sums
        // above zero, and the water values only for water.
        return new MaterialState(
            surface,
            name is ShaderNames.ParticlesAdditive or ShaderNames.ProjectorLight,
            material.GetFloat("_MainTexDecal") > 0.5f,
            material.MainTexture,
            material.TryGetColor("_EmissionColor", out var e) ? new Vector3(e.R, e.G, e.B) : Vector3.Zero,
            e.R + e.G + e.B > 0f ? material.GetTexture("_EmissionMap") : null,
            material.TryGetFloat("_Glossiness", out var g) ? g : 0.5f,
            material.GetFloat("_Metallic"),
            dirt,
            new Vector4(dirtColor.R, dirtColor.G, dirtColor.B, dirtColor.A),
            dirt > 0f ? material.GetTexture("_DirtTex") : null,
            water ? material.GetColor("_DeepColor").ToVector4() : default,
            water ? new Vector4(material.GetFloat("_WaveScale"), material.GetFloat("_WaveSpeed"), material.GetFloat("_WaveHeight"), 0f) : default,
            water ? material.GetFloat("_ReflectionStrength") : 0f);
    }

    private sealed record Seen(int Version, int Id, int Generation);
}
