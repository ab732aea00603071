using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// The projectors (underglow) a camera sees, each with the box its projection can reach, and for each draw the
/// few that fall on it: any number of cars can glow, and each draw takes the nearest four whose reach touches it.
/// </summary>
internal sealed class ProjectorSet
{
    /// <summary>Projectors kept per camera (a draw names its own by bits of a mask).</summary>
    public const int MaxPerCamera = 32;

    private readonly Entry[] _entries = new Entry[MaxPerCamera];
    private readonly (float Distance, int Index)[] _candidates = new (float, int)[MaxPerCamera];

    public int Count { get; private set; }

    public ref readonly Entry this[int index] => ref _entries[index];

    public void Clear() => Count = 0;

    /// <summary>Adds a projector; false when the set is full (callers add nearest first).</summary>
    public bool Add(in Entry entry)
    {
        if (Count == MaxPerCamera)
            return false;
        _entries[Count++] = entry;
        return true;
    }

    /// <summary>Bits of the projectors (at most <paramref name="max"/>, nearest first) whose reach meets the bounds and that do not ignore the layer.</summary>
    public uint Select(in Bounds bounds, int layer, int max)
    {
        var layerBit = 1 << (layer & 31);
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            ref readonly var e = ref _entries[i];
            if ((e.IgnoreLayers & layerBit) != 0 || !e.Reach.Intersects(bounds))
                continue;
            _candidates[n++] = (Vector3.DistanceSquared(e.Reach.Center, bounds.Center), i);
        }
        if (n > max)
            _candidates.AsSpan(0, n).Sort();
        uint mask = 0;
        for (var i = 0; i < Math.Min(n, max); i++)
            mask |= 1u << _candidates[i].Index;
        return mask;
    }

    /// <summary>The world box around a projector's frustum.</summary>
    public static Bounds ReachOf(Projector projector)
    {
        Matrix4x4.Invert(projector.ViewProjection, out var toWorld);
        Bounds box = default;
        for (var i = 0; i < 8; i++)
        {
            var ndc = new Vector4((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? 0f : 1f, 1f);
            var w = Vector4.Transform(ndc, toWorld);
            var p = new Vector3(w.X, w.Y, w.Z) / w.W;
            box = i == 0 ? new Bounds(p, default) : box.Encapsulate(p);
        }
        return box;
    }

    /// <summary>A projector as the shader takes it: its matrix (Raylib layout), colour and mode, direction, reach and the layers it ignores.</summary>
    public readonly record struct Entry(Matrix4x4 ViewProjection, Vector4 Color, Vector4 Direction, Bounds Reach, int IgnoreLayers);
}
