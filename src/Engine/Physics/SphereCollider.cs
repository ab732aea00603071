using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Physics;

/// <summary>A sphere collider. Under uneven scale it stays a sphere, sized by the largest scale component.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckedVector(value, nameof(Center)); ShapeChanged(); }
    }

    /// <summary>Metres before scale, zero or more.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = CheckedLength(value, nameof(Radius)); ShapeChanged(); }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out JMatrix linear)
    {
        offset = _center * scale;
        linear = JMatrix.Identity;
        var s = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumExtent));
    }
}
