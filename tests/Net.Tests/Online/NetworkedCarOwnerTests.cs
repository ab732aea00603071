/*
 * Puts the game's own networked cars in a room of three and compares the creator's copy with the
 * copies on the other screens. CreateCar instantiates through player 0 and returns the view id,
 * and Copy turns that id into each game's own object, so one number links all the screens. Tests
 * that depend on stored values write them to player 0's store before CreateCar. Two tests add a
 * fourth client once the car exists, to see that the plate and the stance also reach somebody who
 * was not there when the car was made. The last test hands a stance call straight to one client.
 */
using System.Numerics;
using Kerbside.Content.Cars;
using Kerbside.Content.Online;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.Garage;
using Kerbside.Game.Net;
using Kerbside.Game.World;
using Kerbside.GarageKit;
using Kerbside.Net;
using Kerbside.Net.Server;
using Kerbside.NetTests.Support;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.NetTests.Online;

/// <summary>
/// The game's own networked cars in a room of three: what the owner's copy takes from the owner's store and
/// switches on, and what the others' copies stay without.
/// </summary>
public sealed class NetworkedCarOwnerTests : RoomTest
{
    /// <summary>
    /// One number picks the template path, the store keys and the catalogue entry, so the values a
    /// test writes or expects belong to the very car it creates.
    /// </summary>
    private const int Car = 1;

    /// <summary>
    /// The server's allow list and the clients' registered templates come from the same
    /// NetCarTemplates, so the cars created here are ones the server lets through.
    /// </summary>
    public NetworkedCarOwnerTests()
        : base(3, server: o => o.Templates = new TemplateAllowList(NetCarTemplates.Paths), setup: NetCarTemplates.Register)
    {
    }

    /// <summary>
    /// Null as long as that game has no view with this id, which is what lets the waits poll with
    /// it.
    /// </summary>
    private static SceneObject? Copy(Harness game, int id) => game.Engine.Net.FindView(id)?.SceneObject;

    /// <summary>A's car, on every screen, once its paint has come back to A.</summary>
    private int CreateCar(Vector3 at)
    {
        var car = _players[0].Engine.Net.Instantiate(NetCarTemplates.Paths[Car], at, Quaternion.Identity)!;
        // The id is known on player 0 at once and is the same on every client, so it can be looked
        // up in the other games as soon as their copies arrive.
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => _players.All.All(g => Copy(g, id) is not null), "A's car on every screen");
        return id;
    }

    private static string Key(string suffix) => StoreKeys.ForCar(Car, suffix);

    [Fact]
    public void OdometerAndDirt_AreMeasuredAndSavedByTheOwnersCopyAlone_AndTheOthersLoseTheDashLamps()
    {
        // No ground under it: the car falls, past the dirt's 10 m/s within a sample, on every screen alike.
        var id = CreateCar(new Vector3(0f, 50f, 0f));
        var owner = _players[0].Engine.Store;
        // Distance and dirt are separate values, so the wait needs both above their thresholds;
        // either alone could leave the other still at zero when the checks read it.
        _players.WaitUntil(() => owner.GetFloat(Key(StoreKeys.CarTraveledDistance)) > 1f && owner.GetFloat(Key(StoreKeys.CarIndexDirt)) > 0f,
            "A's store to hold a distance and some dirt");

        var own = Copy(_players[0], id)!;
        var upkeep = own.GetComponent<TravelDistanceAndDirt>()!;
        Assert.True(upkeep.Enabled);
        Assert.True(own.GetComponent<CarCameraConfig>()!.Enabled);
        // Both counters must hold the same number: the drive adds to the serviced distance just as
        // it does to the travelled one.
        Assert.Equal(owner.GetFloat(Key(StoreKeys.CarServicedDistance)), owner.GetFloat(Key(StoreKeys.CarTraveledDistance)));
        Assert.NotNull(upkeep.NotificationOil);
        Assert.False(upkeep.NotificationOil!.IsDestroyed);
        // The dirt shows on the body as painted for everybody, not on a material no renderer draws.
        var body = own.GetComponent<PaintLoader_Photon>()!.BodyParts[0];
        Assert.Equal(upkeep.DirtValue, body.PartRend!.SharedMaterials[body.MatIndex].GetFloat("_Blend"));

        foreach (var other in new[] { _players[1], _players[2] })
        {
            var copy = Copy(other, id)!;
            // From 50 m to under 40 m is at least 10 m of fall, so the copy has moved far enough
            // to measure distance, and the missing keys below are not down to a car that stood
            // still.
            Assert.True(copy.Transform.Position.Y < 40f, "the copy follows the owner's fall");
            Assert.False(copy.GetComponent<TravelDistanceAndDirt>()!.Enabled);
            Assert.False(copy.GetComponent<CarCameraConfig>()!.Enabled);
            Assert.DoesNotContain(copy.SelfAndDescendants(), o => o.Name is "Oil Lamp" or "Check Engine Lamp");
            // HasKey is stricter than comparing values: a copy that wrote even a zero to its own
            // player's store would fail here.
            foreach (var suffix in new[] { StoreKeys.CarTraveledDistance, StoreKeys.CarServicedDistance, StoreKeys.CarIndexDirt })
                Assert.False(other.Engine.Store.HasKey(Key(suffix)), suffix);
        }
    }

    [Fact]
    public void WaterHeatAndBrakeGlow_RunOnTheOwnersCopyAlone_AndTheOthersSeeItAfloatThroughItsPoses()
    {
        // It falls from 50 m onto water at 40 m (as a water zone would set it on the owner's copy).
        var id = CreateCar(new Vector3(0f, 50f, 0f));
        var own = Copy(_players[0], id)!;
        var buoyancy = own.GetComponent<FloatObjectScript>()!;
        // Set on the owner's copy alone. The other games get no water level, so a copy that ends
        // up near 40 m can only have been brought there by the owner's poses.
        buoyancy.waterLevel = 40f;
        _players.WaitUntil(() => buoyancy.InWater, "A's car in the water");
        // Two seconds of game time afloat, well before the engine drowns.
        for (var frame = 0; frame < 120; frame++)
            _players.StepPaced();

        // The range is 3 m below to 2 m above the water at 40 m. A car that did not float would
        // fall roughly 20 m in those two seconds and be far below it.
        Assert.InRange(own.Transform.Position.Y, 37f, 42f);
        Assert.All(new Component[] { own.GetComponent<OverheatSmoke>()!, own.GetComponent<RedBrakeRotor>()! }, c => Assert.True(c.Enabled, c.GetType().Name));
        Assert.Contains(own.SelfAndDescendants(), o => o.CompareTag(SceneTags.ChangeWaterLvl));
        foreach (var other in new[] { _players[1], _players[2] })
        {
            var copy = Copy(other, id)!;
            // The 1.5 m either way leaves room for a copy that trails the owner's bobbing by a few
            // poses.
            Assert.InRange(copy.Transform.Position.Y, own.Transform.Position.Y - 1.5f, own.Transform.Position.Y + 1.5f);
            Assert.All(new Component[] { copy.GetComponent<FloatObjectScript>()!, copy.GetComponent<OverheatSmoke>()!, copy.GetComponent<RedBrakeRotor>()! },
                c => Assert.False(c.Enabled, c.GetType().Name));
            // Its water probe would set off the water zones' controls on this screen.
            Assert.DoesNotContain(copy.SelfAndDescendants(), o => o.CompareTag(SceneTags.ChangeWaterLvl));
        }
    }

    [Fact]
    public void OwnersStoredPlate_IsTheTextOnEveryCopysPlate_ALateJoinersToo()
    {
        _players[0].Engine.Store.SetString(GarageKeys.PlateText(Car), "KÖLN 7");
        // B stores another text for the same car number, so a copy that read its own player's
        // store instead of the owner's would show NOT MINE and fail.
        _players[1].Engine.Store.SetString(GarageKeys.PlateText(Car), "NOT MINE");
        var id = CreateCar(Vector3.Zero);
        // D is added after the car was made and its plate sent, so it can only learn the text from
        // what a joining client is given.
        var d = _players.Add(_server, "D", NetCarTemplates.Register);
        d.Engine.Net.ConnectUsingSettings();
        // Joining is asked for only once the connection stands, so the two steps have to stay in
        // this order.
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        _players.WaitUntil(() => Copy(d, id) is not null, "the car on D");
        // The car's existence on D does not prove that its plate has arrived; these 0.2 seconds
        // give the text time to follow.
        _players.RunFor(0.2);

        foreach (var game in _players.All)
            Assert.Equal("KÖLN 7", Copy(game, id)!.GetComponent<TuningLoader_Photon>()!.PlateText!.Text);
    }

    [Fact]
    public void OwnersUpgradesGoToItsPhysics_AndItsStanceToEveryCopy_ALateJoinersToo()
    {
        var store = _players[0].Engine.Store;
        store.SetInt(GarageKeys.EngineLevel(Car), 3);
        store.SetInt(GarageKeys.TurboLevel(Car), 2);
        store.SetInt(GarageKeys.BrakesLevel(Car), 9);
        store.SetFloat(GarageKeys.Camber(Car), -6f);
        store.SetFloat(GarageKeys.WheelOffset(Car), 0.05f);
        store.SetFloat(GarageKeys.RideHeight(Car), -0.5f);
        var id = CreateCar(Vector3.Zero);
        var d = _players.Add(_server, "D", NetCarTemplates.Register);
        d.Engine.Net.ConnectUsingSettings();
        _players.WaitUntil(() => d.Engine.Net.IsConnected, "D to connect");
        d.Engine.Net.JoinRoom("Room 1");
        // While D has no copy the comparison is null against -6, which is false, so the wait
        // simply goes on until the camber itself has arrived.
        _players.WaitUntil(() => Copy(d, id)?.GetComponent<PerformanceLoader_Photon>()!.Camber == -6f, "the stance on D");
        _players.RunFor(0.1);

        // The same catalogue car with stock multipliers is the baseline: the owner's figures are
        // expected as products of it, and the other copies must equal it unchanged.
        var stock = DrivingCarFactory.Setup(CarCatalogue.Get(Car), PerformanceMultipliers.Stock);
        var driven = Copy(_players[0], id)!.GetComponent<VehicleController>()!.Setup;
        // The stored levels 3, 2 and 9 come out as factors of 1.3 on torque, 1.24 on power and
        // 1.45 on the front brakes. The comparison is exact, without a tolerance.
        Assert.Equal((stock.PeakTorqueNm * 1.3f, stock.PeakPowerHp * 1.24f, stock.FrontBrakeTorqueNm * 1.45f),
            (driven.PeakTorqueNm, driven.PeakPowerHp, driven.FrontBrakeTorqueNm));
        // The ride height stored beyond the shop's range is the lowest the shop sets.
        var expected = new CarStance(-6f, 0.05f, StanceShop.MinRideHeight);
        foreach (var game in _players.All)
        {
            var copy = Copy(game, id)!;
            foreach (var wheel in copy.GetComponentsInChildren<VehicleWheel>())
            {
                Assert.Equal(expected, new CarStance(wheel.Camber, wheel.Offset, wheel.RideHeight));
                // The two pose checks below leave out the owner's copy; on the others each wheel
                // must stand exactly at its rest position.
                if (game == _players[0])
                    continue;
                // Shown where the driver's car holds it: lowered, pushed out, its top tilted in.
                Assert.Equal(wheel.RestPosition, wheel.Transform.LocalPosition);
                // The wheel's up direction after its rotation; X is the sideways lean. A camber of
                // 6 degrees moves the top by sin 6°, about 0.105, just past the 0.1 asked for,
                // towards minus X on the left and plus X on the right.
                var top = Vector3.Transform(Vector3.UnitY, wheel.Transform.LocalRotation);
                Assert.True(wheel.IsLeft ? top.X < -0.1f : top.X > 0.1f, $"{game.Engine.Net.LocalPlayer}: {wheel.Name} leans in");
            }
            if (game != _players[0])
                Assert.Equal(stock, copy.GetComponent<VehicleController>()!.Setup);
        }
    }

    /// <summary>
    /// One NaN or infinite value discards the whole call, including the values that were fine. The
    /// finite but extreme -90, 1, 1 is accepted and each value is held to its own limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0f, true)]
    [InlineData(0f, float.PositiveInfinity, 0f, true)]
    [InlineData(-90f, 1f, 1f, false)]
    public void StanceFromAnotherPlayer_IsCheckedByEveryCopy(float camber, float offset, float rideHeight, bool ignored)
    {
        var id = CreateCar(Vector3.Zero);
        var b = _players[1];
        // Announced before the delivery, because the warning is raised while the call is being
        // handled.
        if (ignored)
            b.ExpectWarning("a stance call with a value that is not a number was ignored");
        var copy = Copy(b, id)!;

        // Hands the call directly to B's client, past the sender and the server. True is expected
        // in the ignored cases as well: the call does reach the car, which then turns its values
        // down.
        Assert.True(b.Engine.Net.Deliver(id, "UpdateStance", [camber, offset, rideHeight]));

        var wheel = copy.GetComponentsInChildren<VehicleWheel>()[0];
        // An ignored call leaves the wheel at the all-zero stance it had; the accepted one ends at
        // the lowest camber, the widest offset and the highest ride.
        Assert.Equal(ignored ? default : new CarStance(StanceShop.MinCamber, StanceShop.MaxWheelOffset, StanceShop.MaxRideHeight),
            new CarStance(wheel.Camber, wheel.Offset, wheel.RideHeight));
        b.AssertNoErrors();
    }
}
