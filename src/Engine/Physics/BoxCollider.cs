using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Physics;

/// <summary>A box collider: Center and Size in the object's own axes, in metres before its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckedVector(value, nameof(Center)); ShapeChanged(); }
    }

    /// <summary>Full edge lengths; negative components count as their size.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(CheckedVector(value, nameof(Size))); ShapeChanged(); }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out JMatrix linear)
    {
        offset = _center * scale;
        var size = Vector3.Max(_size * Vector3.Abs(scale), new Vector3(MinimumExtent));
        linear = JMatrix.Identity;
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
