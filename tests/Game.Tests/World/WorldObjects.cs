using System.Numerics;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.World;

/// <summary>Real scene objects for the world's components: a player's car with a body and colliders, trigger zones, markers.</summary>
internal static class WorldObjects
{
    /// <summary>
    /// A car root tagged "Player" with a dynamic body that gravity does not pull (so it rolls where it is sent) and a
    /// collider on the root itself; <paramref name="childColliders"/> more boxes sit on untagged children.
    /// </summary>
    public static SceneObject PlayerCar(Engine e, Vector3 position, bool colliderOnRoot = true, int childColliders = 0, string name = "PlayerCar")
    {
        var car = e.CreateObject(name);
        car.Tag = SceneTags.Player;
        car.Layer = 11;
        car.Transform.Position = position;
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1200f;
        if (colliderOnRoot)
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        for (var i = 0; i < childColliders; i++)
        {
            var part = e.CreateObject($"{name}Part{i}", car);
            part.Transform.LocalPosition = new Vector3(0f, 0f, i * 0.5f);
            part.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1f, 1f);
        }
        return car;
    }

    /// <summary>A four-wheeled drivable car of the vehicle package on the cars' layer, untagged and nobody's.</summary>
    public static VehicleController DrivableCar(Engine e, Vector3 at, string name = "Car")
    {
        var root = e.CreateObject(name);
        root.Layer = 11;
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>();
        var body = e.CreateObject("Body", root);
        body.Layer = 11;
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var car = root.AddComponent<VehicleController>();
        foreach (var (front, left) in new[] { (true, false), (false, false), (true, true), (false, true) })
        {
            var corner = e.CreateObject((front ? "F" : "R") + (left ? "L" : "R"), root);
            corner.Transform.LocalPosition = new Vector3(left ? 0.78f : -0.78f, car.Setup.TyreRadius, front ? 1.35f : -1.35f);
            corner.AddComponent<VehicleWheel>().Axle = front ? WheelAxle.Front : WheelAxle.Rear;
        }
        return car;
    }

    /// <summary>A trigger box of the given size centred at the position.</summary>
    public static SceneObject Zone(Engine e, string name, Vector3 position, Vector3 size)
    {
        var zone = e.CreateObject(name);
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return zone;
    }

    /// <summary>A marker object: a place with a position and a facing (yaw in degrees).</summary>
    public static SceneObject Marker(Engine e, string name, Vector3 position, float yawDegrees = 0f)
    {
        var marker = e.CreateObject(name);
        marker.Transform.Position = position;
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return marker;
    }

    /// <summary>A car a component can be added to before it wakes: made inactive, so callers fill fields and then activate it.</summary>
    public static SceneObject Inactive(Engine e, string name)
    {
        var o = e.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
