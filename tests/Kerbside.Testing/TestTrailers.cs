using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Testing;

/// <summary>
/// A plain trailer for tests, built into a root as the game's are: tagged "Trailer", on the cars' layer, its body box on a
/// child, one axle of two wheels a little behind the middle, the coupler ahead at the tow balls' height.
/// </summary>
public static class TestTrailers
{
    public static TrailerController Build(SceneObject root, float mass = 700f)
    {
        ArgumentNullException.ThrowIfNull(root);
        var e = root.Engine;
        root.Tag = "Trailer";
        root.Layer = 11;
        root.AddComponent<Rigidbody>();
        var bed = e.CreateObject("Bed", root);
        bed.Layer = 11;
        bed.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 0.5f, 3.2f);
        var trailer = root.AddComponent<TrailerController>();
        trailer.MassKg = mass;
        trailer.Coupler = new Vector3(0f, 0.45f, 2.6f);
        trailer.JockeyPoint = new Vector3(0f, 0.12f, 2.3f);
        trailer.JockeyWheel = e.CreateObject("Jockey", root);
        foreach (var left in new[] { true, false })
        {
            var corner = e.CreateObject(left ? "WheelL" : "WheelR", root);
            corner.Transform.LocalPosition = new Vector3(left ? 0.95f : -0.95f, trailer.TyreRadius, -0.2f);
            corner.AddComponent<VehicleWheel>().Axle = WheelAxle.Rear;
        }
        return trailer;
    }
}
