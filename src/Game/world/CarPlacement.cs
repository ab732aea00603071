using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>Puts a car somewhere without driving it there: at the place's pose, standing still, and its odometer told of the jump.</summary>
internal static class CarPlacement
{
    public static void PutAt(SceneObject car, Transform place) => PutAt(car, place.Position, place.Rotation);

    public static void PutAt(SceneObject car, Vector3 position, Quaternion rotation)
    {
        var from = car.Transform.Position;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            // Spin is stopped too, so a car that tumbled off the map does not arrive still turning over.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = position;
            body.Rotation = rotation;
        }
        else
        {
            car.Transform.Position = position;
            car.Transform.Rotation = rotation;
        }
        foreach (var odometer in car.GetComponentsInChildren<TravelDistanceAndDirt>(includeInactive: true))
            odometer.Teleported(from);
    }
}
