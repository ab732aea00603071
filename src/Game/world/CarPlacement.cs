using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.World;

/// <summary>Puts a car somewhere without driving it there: at the place's pose, standing still, and its odometer told of the jump.</summary>
internal static class CarPlacement
{
    public static void PutAt(SceneObject car, Transform place)
    {
        var from = car.Transform.Position;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            // Spin is stopped too, so a car that tumbled off the map does not arrive still turning over.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Position = place.Position;
            body.Rotation = place.Rotation;
        }
        else
        {
            car.Transform.Position = place.Position;
            car.Transform.Rotation = place.Rotation;
        }
        foreach (var odometer in car.GetComponentsInChildren<TravelDistanceAndDirt>(includeInactive: true))
            odometer.Teleported(from);
    }
}
