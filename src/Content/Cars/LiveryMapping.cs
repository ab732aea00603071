using System.Numerics;
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.Content.Cars;

/// <summary>
/// Gives a car's painted surfaces texture coordinates on the <see cref="LiveryAtlas"/>, measured on the car itself:
/// along its length, up its sides, across its top. Every painted part of one car (shell, doors, hood, bumpers) maps
/// onto the one picture, so a livery runs across the panels instead of repeating on each, and reads unmirrored on both
/// sides. Each triangle takes one chart (the top for faces that look up, the plain paint for the nose and tail, else its
/// side), so no triangle is smeared across two; painted vertices are unshared for that.
/// </summary>
public static class LiveryMapping
{
    /// <summary>Faces looking up more steeply than this take the top chart.</summary>
    private const float TopFacing = 0.7f;

    /// <summary>Faces looking ahead or back more than this are the nose or the tail, which keep the plain paint.</summary>
    private const float EndFacing = 0.75f;

    /// <summary>The part with its painted sub-mesh mapped; a part without paint is returned as it is.</summary>
    public static CarPartMesh Apply(CarPartMesh part, CarShape shape)
    {
        ArgumentNullException.ThrowIfNull(part);
        ArgumentNullException.ThrowIfNull(shape);
        var paint = -1;
        for (var i = 0; i < part.Roles.Count; i++)
            if (part.Roles[i] == CarMaterialRole.Body)
                paint = i;
        if (paint < 0)
            return part;
        var mesh = part.Mesh;
        var span = mesh.GetSubMesh(paint);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.UVs.Length == vertices.Length ? mesh.UVs : new Vector2[vertices.Length];
        var triangles = (int[])mesh.Triangles.Clone();

        var newVertices = new List<Vector3>(vertices);
        var newNormals = new List<Vector3>(normals.Length == vertices.Length ? normals : new Vector3[vertices.Length]);
        var newUvs = new List<Vector2>(uvs);
        var newColors = colors is { Length: > 0 } && colors.Length == vertices.Length ? new List<Color>(colors) : null;
        for (var t = span.IndexStart; t + 2 < span.IndexStart + span.IndexCount; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            var at = (vertices[a] + vertices[b] + vertices[c]) / 3f + part.Origin;
            var facing = (newNormals[a] + newNormals[b] + newNormals[c]) / 3f;
            var onTop = facing.Y > TopFacing;
            var onEnd = !onTop && MathF.Abs(facing.Z) > EndFacing;
            for (var k = 0; k < 3; k++)
            {
                var v = triangles[t + k];
                var p = vertices[v] + part.Origin;
                var (u, w) = onTop ? Top(shape, p) : onEnd ? LiveryAtlas.Plain : Side(shape, p, at.X >= 0f);
                triangles[t + k] = newVertices.Count;
                newVertices.Add(vertices[v]);
                newNormals.Add(newNormals[v]);
                newUvs.Add(new Vector2(u, w));
                newColors?.Add(newColors[v]);
            }
        }
        // What only the painted triangles used is left behind by the copies above and dropped here.
        var used = new bool[newVertices.Count];
        foreach (var i in triangles)
            used[i] = true;
        var remap = new int[newVertices.Count];
        var kept = 0;
        for (var i = 0; i < used.Length; i++)
            remap[i] = used[i] ? kept++ : -1;
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = remap[triangles[i]];

        var mapped = new Mesh(mesh.Name)
        {
            Vertices = Keep(newVertices, used, kept),
            Normals = Keep(newNormals, used, kept),
            UVs = Keep(newUvs, used, kept),
            Triangles = triangles,
            Colors = newColors is null ? mesh.Colors : Keep(newColors, used, kept),
        };
        var subMeshes = new SubMesh[mesh.SubMeshCount];
        for (var i = 0; i < subMeshes.Length; i++)
            subMeshes[i] = mesh.GetSubMesh(i);
        if (subMeshes.Length > 1)
            mapped.SetSubMeshes(subMeshes);
        mapped.RecalculateBounds();
        return part with { Mesh = mapped };
    }

    private static (float U, float V) Side(CarShape s, Vector3 p, bool left) =>
        LiveryAtlas.Side(left, (s.FrontZ - p.Z) / (s.FrontZ - s.RearZ), (p.Y - s.RideHeight) / (s.RoofHeight - s.RideHeight));

    // Seen from above with the nose up, the car's right side (−X) is on the left: across runs from −X to +X.
    private static (float U, float V) Top(CarShape s, Vector3 p) =>
        LiveryAtlas.Top((s.FrontZ - p.Z) / (s.FrontZ - s.RearZ), p.X / s.Width + 0.5f);

    private static T[] Keep<T>(List<T> items, bool[] used, int count)
    {
        var kept = new T[count];
        var k = 0;
        for (var i = 0; i < items.Count; i++)
            if (used[i])
                kept[k++] = items[i];
        return kept;
    }
}
