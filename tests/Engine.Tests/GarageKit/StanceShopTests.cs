/*
 * Tests camber, ride height and wheel offset, both as stored values and as movements of a small
 * car built from scene objects. Car builds a root, a body and four wheel pivots, which a test adds
 * to CarTargets before selecting that car by index. The setters and sliders then write keys that
 * start with the index and move the selected car's parts. Selecting a car applies its stored
 * values, limited to the allowed range.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.GarageKit;

namespace Kerbside.EngineTests.GarageKit;

public sealed class StanceShopTests
{
    // A car facing +Z with its left side at +X: the body under the root, the wheel pivots under the body.
    private static StanceTargets Car(GarageKitScene scene, string name)
    {
        var root = scene.Object(name);
        var body = scene.Object(name + "Body", root);
        // With the body at 0.5 and the wheels 0.2 below it, the pivots sit 0.3 above the ground.
        // They are children of the body and would sink with it unless the shop makes up for the
        // move.
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        SceneObject Wheel(string corner, float x, float z)
        {
            var w = scene.Object(name + corner, body);
            w.Transform.LocalPosition = new Vector3(x, -0.2f, z);
            return w;
        }
        return new StanceTargets
        {
            Body = body,
            FrontLeft = Wheel("FL", 0.8f, 1.3f),
            FrontRight = Wheel("FR", -0.8f, 1.3f),
            RearLeft = Wheel("RL", 0.8f, -1.3f),
            RearRight = Wheel("RR", -0.8f, -1.3f),
        };
    }

    private static SceneObject[] Wheels(StanceTargets car) => [car.FrontLeft!, car.FrontRight!, car.RearLeft!, car.RearRight!];

    [Fact]
    public void NegativeCamber_TiltsEveryWheelTopTowardsTheCarsCentre()
    {
        using var scene = new GarageKitScene();
        var stance = scene.Add<StanceShop>();
        var car = Car(scene, "Car0");
        stance.CarTargets.Add(car);
        stance.SetCarSelected(0);

        stance.SetCamber(-10f);

        foreach (var wheel in Wheels(car))
        {
            // The sign of X gives the side of the car: 1 for the left wheels, -1 for the right
            // ones.
            var side = MathF.Sign(wheel.Transform.LocalPosition.X);
            // Leaning inwards means that the wheel's up vector points against its side. At -10
            // degrees X is about -0.17 on the left and 0.17 on the right, and Z stays 0 because
            // the wheel must not lean forwards or back.
            Assert.Equal(-side * MathF.Sin(10f * MathX.Deg2Rad), wheel.Transform.Up.X, 4);
            Assert.Equal(0f, wheel.Transform.Up.Z, 4);
        }
        Assert.Equal(-10f, scene.Store.GetFloat("0Camber"));
    }

    [Fact]
    public void OffsetAndRideHeight_MoveWheelsOutwardsAndTheBody_KeepingWheelsOnTheFloor()
    {
        using var scene = new GarageKitScene();
        var stance = scene.Add<StanceShop>();
        var car = Car(scene, "Car0");
        stance.CarTargets.Add(car);
        stance.SetCarSelected(0);
        // World heights are noted before the change, as the wheels' local heights have to change
        // to keep these the same.
        var floorBefore = Wheels(car).Select(w => w.Transform.Position.Y).ToArray();

        stance.SetWheelOffset(0.05f);
        stance.SetRideHeight(-0.08f);

        // The body drops from 0.5 to 0.42, and a wheel moves outwards from 0.8 to 0.85. World and
        // local X agree because root and body both sit at X = 0.
        Assert.Equal(0.42f, car.Body!.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.85f, car.FrontLeft!.Transform.Position.X, 4);
        Assert.Equal(-0.85f, car.RearRight!.Transform.Position.X, 4);
        Assert.Equal(floorBefore, Wheels(car).Select(w => MathF.Round(w.Transform.Position.Y, 4)).ToArray());

        stance.ResetStance();
        Assert.Equal(0.5f, car.Body.Transform.LocalPosition.Y, 4);
        // Resetting must bring back the exact starting pose, so these comparisons have no
        // tolerance.
        Assert.Equal(new Vector3(0.8f, -0.2f, 1.3f), car.FrontLeft.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, car.FrontLeft.Transform.LocalRotation);
    }

    [Fact]
    public void SetCarSelected_AppliesThatCarsStoredStance_AndLeavesTheOtherAlone()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetFloat("1RideHeight", 0.04f);
        scene.Store.SetFloat("1WheelOffset", 5f);   // out of range: shown and applied at the limit
        var stance = scene.Add<StanceShop>();
        stance.BuildUi(scene.Canvas.SceneObject);
        var car0 = Car(scene, "Car0");
        var car1 = Car(scene, "Car1");
        // The cars join after the panel was built but before the first selection, which is when
        // their parts are needed.
        stance.CarTargets.AddRange([car0, car1]);
        stance.SetCarSelected(0);
        // Camber is given to car 0 alone, so any tilt on car 1 would mean that a value leaked from
        // one car to the other.
        stance.SetCamber(-4f);

        stance.SetCarSelected(1);

        Assert.Equal(0.54f, car1.Body!.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.8f + StanceShop.MaxWheelOffset, car1.FrontLeft!.Transform.LocalPosition.X, 4);
        Assert.Equal(Quaternion.Identity, car1.FrontLeft.Transform.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, car0.FrontLeft!.Transform.LocalRotation);
        // Distances are stored in metres and shown in millimetres, so 0.04 reads as 40 mm.
        Assert.Equal("40 mm", scene.TextOf("StanceRideHeightValue"));
        Assert.Equal("80 mm", scene.TextOf("StanceWheelOffsetValue"));
        // Applying a value at its limit must not write the limit back: the stored 5 stays.
        Assert.Equal(5f, scene.Store.GetFloat("1WheelOffset"));
    }

    [Fact]
    public void Sliders_WriteTheSelectedCarsKeys()
    {
        using var scene = new GarageKitScene();
        var stance = scene.Add<StanceShop>();
        stance.BuildUi(scene.Canvas.SceneObject);
        // No car object was added for index 7, so the sliders have to store their values without
        // any parts to move.
        stance.SetCarSelected(7);

        // -20 lies beyond the slider's end, so the lower limit of -12 is what gets stored and
        // shown.
        scene.Harness.SetSlider("StanceCamber", -20f);
        scene.Harness.SetSlider("StanceRideHeight", -0.05f);

        Assert.Equal(StanceShop.MinCamber, scene.Store.GetFloat("7Camber"));
        Assert.Equal(-0.05f, scene.Store.GetFloat("7RideHeight"));
        Assert.Equal("-12.0°", scene.TextOf("StanceCamberValue"));
        // Neither selecting the car nor moving the other two sliders may store a value for the one
        // left untouched.
        Assert.False(scene.Store.HasKey("7WheelOffset"));
        scene.Harness.AssertNoErrors();
    }
}
