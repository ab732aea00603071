using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerbside.Rendering;

namespace Kerbside.Physics;

/// <summary>A convex collider: the convex hull of a set of points in the object's own axes (a mesh's vertices, say).</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = [];

    /// <summary>The hull's points, in metres before scale. Fewer than four points that span a volume collide with nothing.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var p in value)
                CheckedVector(p, nameof(Points));
            _points = (Vector3[])value.Clone();
            ShapeChanged();
        }
    }

    /// <summary>Takes the hull from a mesh's vertices (a copy; later edits of the mesh need another call).</summary>
    public void SetMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Points = mesh.Vertices;
    }

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 offset, out JMatrix linear)
    {
        offset = Vector3.Zero;
        linear = JMatrix.Identity;
        if (!SpansVolume(_points, scale))
        {
            Engine.Log.Warning($"{SceneObject.Name}: a mesh collider needs at least four points around a volume; it collides with nothing.");
            return null;
        }
        var points = new JVector[_points.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = (_points[i] * scale).ToJ();
        return new PointCloudShape(points);
    }

    private static bool SpansVolume(Vector3[] points, Vector3 scale)
    {
        if (points.Length < 4)
            return false;
        var min = points[0] * scale;
        var max = min;
        foreach (var p in points)
        {
            min = Vector3.Min(min, p * scale);
            max = Vector3.Max(max, p * scale);
        }
        var size = max - min;
        return size.X > MinimumExtent && size.Y > MinimumExtent && size.Z > MinimumExtent;
    }
}
