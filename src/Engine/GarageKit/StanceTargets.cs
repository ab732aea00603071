using System.Numerics;
using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// The parts of one garage car that the stance shop moves. Level design fills one per car, in catalogue order.
/// The car faces +Z with its left side towards +X (the engine's Right is −X). Each wheel pivot turns about the car's
/// forward axis for camber and slides along X for the offset; the body rises or sinks along its parent's Y for the
/// ride height. Wheel pivots that are children of the body are held where they were, so the wheels stay on the floor.
/// Stock poses are taken the first time the stance is applied.
/// </summary>
public sealed class StanceTargets
{
    private readonly Dictionary<SceneObject, (Vector3 Position, Quaternion Rotation)> _stock = new();

    public SceneObject? FrontLeft;
    public SceneObject? FrontRight;
    public SceneObject? RearLeft;
    public SceneObject? RearRight;

    /// <summary>The body that the ride height moves.</summary>
    public SceneObject? Body;

    /// <summary>Sets every part from its stock pose: camber in degrees (negative tilts the tops in), offset and height in metres.</summary>
    internal void Apply(float camberDegrees, float wheelOffset, float rideHeight)
    {
        if (Usable(Body) is { } body)
            body.Transform.LocalPosition = Stock(body).Position + new Vector3(0f, rideHeight, 0f);
        Wheel(FrontLeft, outwards: 1f);
        Wheel(RearLeft, outwards: 1f);
        Wheel(FrontRight, outwards: -1f);
        Wheel(RearRight, outwards: -1f);

        void Wheel(SceneObject? pivot, float outwards)
        {
            if (Usable(pivot) is not { } wheel)
                return;
            var stock = Stock(wheel);
            var position = stock.Position + new Vector3(outwards * wheelOffset, 0f, 0f);
            if (Body is { } b && wheel.Transform.Parent == b.Transform)
            {
                var scale = b.Transform.LocalScale.Y;
                position.Y -= scale == 0f ? 0f : rideHeight / scale;
            }
            wheel.Transform.LocalPosition = position;
            // A turn about +Z takes the wheel's top towards −X: the left wheel's inside.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -outwards * camberDegrees * MathX.Deg2Rad);
            wheel.Transform.LocalRotation = Quaternion.Normalize(turn * stock.Rotation);
        }
    }

    private (Vector3 Position, Quaternion Rotation) Stock(SceneObject part)
    {
        if (!_stock.TryGetValue(part, out var pose))
        {
            pose = (part.Transform.LocalPosition, part.Transform.LocalRotation);
            _stock[part] = pose;
        }
        return pose;
    }

    private static SceneObject? Usable(SceneObject? part) => part is { IsDestroyed: false } ? part : null;
}
