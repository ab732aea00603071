using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Physics;

/// <summary>A capsule collider: a cylinder with half-sphere ends along one of the object's axes.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    /// <summary>Full length including both ends, in metres before scale; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set { _height = CheckedLength(value, nameof(Height)); ShapeChanged(); }
    }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(Direction), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Vector3 offset, out JMatrix linear)
    {
        offset = _center * scale;
        var s = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = MathF.Max(_radius * across, MinimumExtent);
        var length = MathF.Max(_height * along - 2f * radius, 0f);
        // Jitter's capsule lies along its Y axis; turn it onto the chosen one.
        linear = _direction switch
        {
            0 => JMatrix.CreateRotationZ(-MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        return new CapsuleShape(radius, length);
    }
}
