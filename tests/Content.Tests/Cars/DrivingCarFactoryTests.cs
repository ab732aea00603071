/*
 * Checks the drivable car templates by instantiating them in a headless harness, stepping frames
 * and reading back the components they end up with. The car tests share one shape: prepare the
 * ground or the store if needed, instantiate a template for a catalogue index and role, run
 * frames, then assert. The order matters, because stored choices are written before the car exists
 * and frames must pass before wheels, lights or setup are read. The last tests need no scene: they
 * parse tyre sizes and compare catalogue figures with each other.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.Cars;

/// <summary>The drivable car templates: what each role adds, and the player's stored upgrades, stance and paint on the car.</summary>
public sealed class DrivingCarFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so no case sees another's
    /// objects or stored values. At 0.02 s a frame, RunFrames(50) is one second of simulated time.
    /// </summary>
    private readonly Harness _harness = new(frameTime: 0.02f);

    public void Dispose() => _harness.Dispose();

    private Engine Engine => _harness.Engine;

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top face at exactly y = 0. Wheel
    /// heights can therefore be compared directly with the tyre radius; moving or resizing the box
    /// would break that.
    /// </summary>
    private SceneObject Ground()
    {
        var ground = Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        return ground;
    }

    [Theory]
    [MemberData(nameof(Handling.HandlingCases.Cars), MemberType = typeof(Handling.HandlingCases))]
    public void PlayerCar_StandsOnItsFourWheels_TaggedPlayer_AndBecomesThePlayersVehicle(int index)
    {
        Ground();
        var root = Engine.Instantiate(DrivingCarFactory.Template(index), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // The car starts 5 cm up, and these two simulated seconds let it drop and settle before
        // wheel contact and height are measured.
        _harness.RunFrames(100);

        var car = root.GetComponent<VehicleController>()!;
        Assert.Equal("Player", root.Tag);
        Assert.Equal(DrivingCarFactory.CarLayer, root.Layer);
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Equal(DrivingCarFactory.CarLayer, c.SceneObject.Layer));
        Assert.Same(car, Engine.Vehicles.ActivePlayerVehicle);
        Assert.True(car.PlayerControlled);
        Assert.Equal(4, car.Wheels.Count);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // The wheel meshes sit on the ground: each corner's centre one tyre radius up.
        Assert.All(car.Wheels, w => Assert.InRange(w.Transform.Position.Y, car.Setup.TyreRadius - 0.03f, car.Setup.TyreRadius + 0.03f));
        Assert.Equal(CarCatalogue.Get(index).Figures.KerbMassKg, car.Body!.Mass);
    }

    [Fact]
    public void TrafficCar_IsDrivenByAnAIDriver_AndNetworkedCar_IsLeftAlone()
    {
        var traffic = Engine.Instantiate(DrivingCarFactory.Template(0, DrivingCarRole.Traffic));
        var networked = Engine.Instantiate(DrivingCarFactory.Template(0, DrivingCarRole.Networked), new Vector3(10f, 0f, 0f), Quaternion.Identity);
        _harness.RunFrames(2);

        Assert.NotNull(traffic.GetComponent<AIDriver>());
        Assert.Null(networked.GetComponent<AIDriver>());
        // With only a traffic and a networked car in the scene, neither may claim the player's
        // place, although both are registered as vehicles.
        Assert.Null(Engine.Vehicles.ActivePlayerVehicle);
        Assert.NotEqual("Player", traffic.Tag);
        Assert.Null(networked.GetComponent<Kerbside.Game.World.StoredPaintLoader>());
        Assert.Equal(2, Engine.Vehicles.Vehicles.Count);
    }

    [Fact]
    public void EveryRole_HasBrakeLightsOfItsOwn_OnItsBody_LitByItsOwnBraking()
    {
        Ground();
        // Spaced 6 m apart at x = -9, -3, 3 and 9. The two networked cars come from the same
        // template and have no AIDriver to set their input, so the test can drive them by hand and
        // tell a shared lamp material from separate ones.
        var cars = new[] { DrivingCarRole.Player, DrivingCarRole.Traffic, DrivingCarRole.Networked, DrivingCarRole.Networked }
            .Select((role, i) => Engine.Instantiate(DrivingCarFactory.Template(0, role), new Vector3(i * 6f - 9f, 0.05f, 0f), Quaternion.Identity))
            .ToArray();
        _harness.RunFrames(20);

        var lights = cars.Select(c => c.GetComponent<BrakeLights>()!).ToArray();
        // Distinct would collapse any lamp material used by two cars, so the counts match only
        // when each car has its own instance.
        Assert.Equal(cars.Length, lights.Select(l => l.Lamps).Distinct().Count());
        var shared = Engine.Resources.Load<CarMaterials>("Cars/Driving/Materials")!.BrakeLight;
        foreach (var (car, light) in cars.Zip(lights))
        {
            Assert.NotSame(shared, light.Lamps);
            Assert.Contains(light.Lamps, car.GetComponentInChildren<MeshRenderer>()!.SharedMaterials);
            Assert.Same(car.GetComponent<VehicleController>(), light.Car);
        }

        // Two cars alike pull away; one of them brakes. (The traffic car, with no road to follow, holds its brake.)
        var (driving, braking) = (cars[2].GetComponent<VehicleController>()!, cars[3].GetComponent<VehicleController>()!);
        driving.Input = braking.Input = new VehicleInput(1f, 0f, 0f);
        // A second of throttle for both cars first, so that the brake input afterwards is the only
        // difference between them.
        _harness.RunFrames(50);
        braking.Input = new VehicleInput(0f, 1f, 0f);
        _harness.RunFrames(3);
        // In the order of the array: player, traffic, networked under throttle, networked braking.
        Assert.Equal([false, true, false, true], lights.Select(l => l.Lit));
        Assert.Equal(CarMaterials.BrakeLightOn, lights[3].Lamps!.GetColor("_EmissionColor"));
        Assert.Equal(Color.Black, lights[2].Lamps!.GetColor("_EmissionColor"));
    }

    [Fact]
    public void PlayerCar_TakesItsStoredUpgradesStanceAndPaint_AndKeepsFactoryPaintWhereNothingIsStored()
    {
        // Everything is stored under car 3's keys before the template is instantiated, so the car
        // finds it when it starts.
        var store = Engine.Store;
        store.SetInt(GarageKeys.EngineLevel(3), 2);
        store.SetInt(GarageKeys.BrakesLevel(3), 1);
        store.SetFloat(GarageKeys.RideHeight(3), -0.05f);
        // Deliberately beyond the stance shop's range: the wheels are expected at
        // StanceShop.MinCamber, which shows that a stored value is limited before it reaches the
        // car.
        store.SetFloat(GarageKeys.Camber(3), -40f);
        store.SetFloat(GarageKeys.BodyRed(3), 0.9f);
        store.SetFloat(GarageKeys.BodyGreen(3), 0.1f);
        store.SetFloat(GarageKeys.BodyBlue(3), 0.2f);
        store.SetInt(GarageKeys.Livery(3), 2);
        store.SetString(GarageKeys.PlateText(3), "KERB 77");
        var details = CarCatalogue.Get(3);

        var root = Engine.Instantiate(DrivingCarFactory.Template(3));
        _harness.RunFrames(2);

        var car = root.GetComponent<VehicleController>()!;
        // Engine level 2 multiplies the catalogue torque by 1.2 and brake level 1 the brake torque
        // by 1.15, while peak power stays at the catalogue figure.
        Assert.Equal(details.TorqueNm * 1.2f, car.Setup.PeakTorqueNm, 2);
        Assert.Equal(details.BrakeTorqueNm * 1.15f, car.Setup.FrontBrakeTorqueNm, 2);
        Assert.Equal(details.HorsePower, car.Setup.PeakPowerHp);
        Assert.All(car.Wheels, w => Assert.Equal(-0.05f, w.RideHeight));
        Assert.All(car.Wheels, w => Assert.Equal(StanceShop.MinCamber, w.Camber));

        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var paint = renderers.Select(r => r.SharedMaterials[0]).First(m => m.Name == details.KitName + " Paint");
        Assert.Equal(new Color(0.9f, 0.1f, 0.2f), paint.GetColor("_Color"));
        Assert.NotNull(paint.GetTexture("_MainTex"));
        // The livery lies over the paint, as it does in the garage.
        Assert.Equal(1f, paint.GetFloat(LiveryPictures.DecalProperty));
        // No rim colour was stored, so the rims must keep the catalogue's colour even though the
        // body was repainted.
        var rims = renderers.SelectMany(r => r.SharedMaterials).First(m => m.Name == details.KitName + " Rims");
        Assert.Equal(details.RimColor, rims.GetColor("_Color"));
        Assert.Equal("KERB 77", root.GetComponentInChildren<TextMesh>()!.Text);
    }

    /// <summary>
    /// The radius is the sidewall plus half the rim: for 205/55 R16 that is 0.205 × 0.55 = 0.1128 m
    /// plus 16 × 0.0254 / 2 = 0.2032 m, giving 0.3160 m. The second row shows that outer spaces, a
    /// lower-case r and a missing inner space are accepted.
    /// </summary>
    [Theory]
    [InlineData("205/55 R16", 0.205f, 0.3160f)]
    [InlineData(" 285/35r18 ", 0.285f, 0.3284f)]
    public void TyreSize_ReadsTheSidewall(string text, float width, float radius)
    {
        var size = TyreSize.Parse(text);
        Assert.Equal(width, size.Width, 4);
        Assert.Equal(radius, size.Radius, 3);
    }

    /// <summary>
    /// The first two rows lack parts of the size. The last two have the right form, so they must be
    /// refused for their numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("205/55")]
    [InlineData("55/205 R16")]
    [InlineData("205/55 R99")]
    public void TyreSize_RefusesWhatIsNotATyre(string text) => Assert.Throws<FormatException>(() => TyreSize.Parse(text));

    [Fact]
    public void EveryCar_WearsTyresThatFitItsWheels_AndFiguresOfItsKind()
    {
        Assert.All(CarCatalogue.All, car =>
        {
            var f = car.Figures;
            Assert.InRange(f.TyreSize.Radius, car.Shape.WheelRadius - 0.012f, car.Shape.WheelRadius + 0.012f);
            Assert.InRange(f.KerbMassKg, 900f, 2600f);
            Assert.InRange(f.GearRatios.Length, 4, 9);
            // Pairs each ratio with the next one; the comparison is strict, so two equal
            // neighbouring gears fail as well.
            Assert.True(f.GearRatios.Zip(f.GearRatios.Skip(1)).All(p => p.First > p.Second), $"{car.Name}: gears get taller");
            Assert.True(f.PeakPowerRpm < f.RedlineRpm, car.Name);
        });
        // Quicker and faster with more power for the weight, as the showroom tells it.
        var byPower = CarCatalogue.All.OrderBy(c => c.HorsePower / c.Figures.KerbMassKg).ToArray();
        // Sorted from least to most power per kilogram, and only the ends are compared: the
        // weakest must have the longest 0–100 time, the strongest the shortest time and the
        // highest top speed. Changing one car's power or mass can move these ends.
        Assert.Equal(byPower[0], CarCatalogue.All.MaxBy(c => c.Figures.ZeroToHundredSeconds));
        Assert.Equal(byPower[^1], CarCatalogue.All.MinBy(c => c.Figures.ZeroToHundredSeconds));
        Assert.Equal(byPower[^1], CarCatalogue.All.MaxBy(c => c.Figures.TopSpeedKmh));
    }
}
