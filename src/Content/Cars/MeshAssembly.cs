using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// Collects placed meshes by material role and merges them into one mesh with one sub-mesh per role,
/// so a car part is one renderer however many pieces it is made of.
/// </summary>
public sealed class MeshAssembly
{
    private readonly List<(CarMaterialRole Role, MeshPart Part)> _parts = new();

    public int Count => _parts.Count;

    public MeshAssembly Add(CarMaterialRole role, Mesh mesh, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _parts.Add((role, new MeshPart(mesh, placement)));
        return this;
    }

    public MeshAssembly Add(CarMaterialRole role, Mesh mesh, Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null) =>
        Add(role, mesh, CarMeshKit.Place(position, eulerDegrees, scale));

    /// <summary>A box of the size at the position.</summary>
    public MeshAssembly Box(CarMaterialRole role, Vector3 size, Vector3 position, Vector3 eulerDegrees = default) =>
        Add(role, MeshGenerator.Box(size), position, eulerDegrees);

    /// <summary>A rounded box; one rounding step (a bevel) is enough for small pieces, big panels ask for two.</summary>
    public MeshAssembly Rounded(CarMaterialRole role, Vector3 size, float radius, Vector3 position, Vector3 eulerDegrees = default, int segments = 1) =>
        Add(role, MeshGenerator.RoundedBox(size, radius, segments), position, eulerDegrees);

    /// <summary>
    /// A bar of the cross-section from one point to another (pillars, spokes, frames): its height lies along the
    /// side of the bar nearest to up (Y unless given), its width across.
    /// </summary>
    public MeshAssembly Beam(CarMaterialRole role, Vector3 from, Vector3 to, float width, float height, float radius = 0f, Vector3? up = null)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f)
            return this;
        var reference = up ?? (MathF.Abs(Vector3.Dot(d / length, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        var rotation = MathX.LookRotation(d / length, reference);
        var mesh = radius > 0f ? MeshGenerator.RoundedBox(new Vector3(width, height, length), radius, 1) : MeshGenerator.Box(width, height, length);
        return Add(role, mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }

    /// <summary>A round tube from one point to another.</summary>
    public MeshAssembly Tube(CarMaterialRole role, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f)
            return this;
        var up = MathF.Abs(Vector3.Dot(d / length, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathX.LookRotation(d / length, up);
        // The cylinder stands along Y; lay it along Z, then turn Z onto the direction.
        var placement = Matrix4x4.CreateFromQuaternion(MathX.FromEulerDegrees(new Vector3(90f, 0f, 0f))) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        return Add(role, MeshGenerator.Cylinder(radius, length, segments), placement);
    }

    /// <summary>Everything added so far turned into its mirror image across the car's centre line (a right-hand part from a left-hand one).</summary>
    public MeshAssembly FlipX()
    {
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        for (var i = 0; i < _parts.Count; i++)
            _parts[i] = (_parts[i].Role, _parts[i].Part with { Transform = _parts[i].Part.Transform * mirror });
        return this;
    }

    /// <summary>Every piece of another assembly added here as it is.</summary>
    public MeshAssembly AddAll(MeshAssembly other)
    {
        _parts.AddRange(other._parts);
        return this;
    }

    /// <summary>Everything added, mirrored across the car's centre line (x → −x), added again.</summary>
    public MeshAssembly MirrorX()
    {
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var count = _parts.Count;
        for (var i = 0; i < count; i++)
        {
            var (role, part) = _parts[i];
            _parts.Add((role, part with { Transform = part.Transform * mirror }));
        }
        return this;
    }

    /// <summary>
    /// The parts merged: one sub-mesh per role, roles in the order they were first used. Pieces are placed
    /// in the car's space; origin is where the part's own object sits in that space (a hinge, a wheel centre).
    /// </summary>
    public CarPartMesh Build(string name, Vector3 origin = default)
    {
        if (_parts.Count == 0)
            throw new InvalidOperationException($"'{name}' has nothing in it.");
        var roles = new List<CarMaterialRole>();
        foreach (var (role, _) in _parts)
            if (!roles.Contains(role))
                roles.Add(role);
        var ordered = new MeshPart[_parts.Count];
        var counts = new int[roles.Count];
        var k = 0;
        for (var r = 0; r < roles.Count; r++)
        {
            foreach (var (role, part) in _parts)
            {
                if (role != roles[r])
                    continue;
                ordered[k++] = origin == Vector3.Zero ? part : part with { Transform = part.Transform * Matrix4x4.CreateTranslation(-origin) };
                counts[r] += part.Mesh.Triangles.Length;
            }
        }
        var mesh = MeshGenerator.Merge(ordered, name: name);
        if (roles.Count > 1)
        {
            var subMeshes = new SubMesh[roles.Count];
            var start = 0;
            for (var r = 0; r < roles.Count; r++)
            {
                subMeshes[r] = new SubMesh(start, counts[r]);
                start += counts[r];
            }
            mesh.SetSubMeshes(subMeshes);
        }
        return new CarPartMesh(mesh, roles) { Origin = origin };
    }
}
