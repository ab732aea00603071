using System.Numerics;
using Kerbside.Rendering;

namespace Kerbside.ContentTests.Cars;

/// <summary>Measures of meshes that show faults of winding and placement.</summary>
internal static class MeshMeasure
{
    /// <summary>Signed volume: positive for closed meshes whose faces point out, negative when they point in.</summary>
    public static float Volume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        double sum = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }

    /// <summary>Share of triangles whose stored normals agree with their winding (1 when every face is consistent).</summary>
    public static float NormalAgreement(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        int agree = 0, total = 0;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-14f)
                continue;
            total++;
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f)
                agree++;
        }
        return total == 0 ? 1f : (float)agree / total;
    }
}
