/*
 * Drives the real player's car into the harbour, the deep berth and the ford, and follows what the
 * water does to it. Each test starts from a freshly opened town; DriveFrom puts the car down, lets
 * it settle and holds the throttle. The tests then step frames and read the car's
 * FloatObjectScript, whose water level and InWater flag tell whether it is afloat, together with
 * the panels on the HUD. Positions are in world units, with +z to the south and the harbour's
 * surface just below zero.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.World;

/// <summary>The town's water met by the real player's car and chase camera.</summary>
public sealed class CityWaterTests : IDisposable
{
    // The harbour's surface: the quay's edge less the freeboard.
    private const float Surface = -WaterBuilder.Freeboard;
    /// <summary>
    /// xUnit creates the class anew for each test, so water damage and lost cars do not carry over.
    /// </summary>
    private readonly Harness _h = GameHarness.Create();
    /// <summary>
    /// Taken once, when the scene opens. It goes on pointing at this car after the car is
    /// destroyed, so a replacement has to be read from the engine.
    /// </summary>
    private readonly VehicleController _car;

    public CityWaterTests()
    {
        _h.Open(CityScene.Name);
        _car = _h.Engine.Vehicles.ActivePlayerVehicle!;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Looks the component up on the first car, so it is of no use once that car has been taken
    /// away.
    /// </summary>
    private FloatObjectScript Buoyancy => _car.SceneObject.GetComponent<FloatObjectScript>()!;

    /// <summary>The car put down at a place facing north to south (+z), then driven on with the throttle held.</summary>
    private void DriveFrom(Vector3 at, float seconds)
    {
        // The half second lets the car settle on its wheels before it pulls away. The throttle is
        // still held on return; a test that wants the car to coast must release the key itself.
        _car.Body!.Position = at;
        _car.Body.Rotation = Quaternion.Identity;
        _h.RunSeconds(0.5f);
        _h.Input.Press(Key.W);
        _h.RunSeconds(seconds);
    }

    [Fact]
    public void ACarDrivenOffTheQuay_Floats_Slows_ItsEngineDiesAfterFiveSeconds_AndItSinks()
    {
        Assert.Equal(PlayerCarWear.DryWaterLevel, Buoyancy.waterLevel);
        // Harbour Street's quay west of the pier, towards the water.
        DriveFrom(new Vector3(-60f, 0.3f, 338f), 2.2f);
        // Minus one means "not in the water yet". The loop steps single frames and ends at the
        // first wet one, so the timings below count from the entry and not from the start of the
        // drive.
        var entered = -1f;
        var fastest = 0f;
        for (var t = 0f; t < 4.5f && entered < 0f; t += _h.FrameTime)
        {
            _h.RunFrames(1);
            if (Buoyancy.InWater)
                entered = t;
        }
        Assert.True(entered >= 0f, $"the car never reached the water: {_car.Transform.Position}");
        // Out of the water the level is DryWaterLevel; on entry it becomes the harbour's own
        // surface.
        Assert.Equal(Surface, Buoyancy.waterLevel);
        Assert.True(_h.IsShown("RepairGuiAndTeleport"));

        _h.RunSeconds(1f);
        fastest = _car.Velocity.Length();
        Assert.True(fastest < 1f, $"the water holds the car back: {fastest} m/s");
        // Together with the second above this makes 3.5 s in the water, still short of the five
        // after which the engine dies, so it must be running here.
        _h.RunSeconds(2.5f);
        // Kept as the floating height, against which the sinking is measured later.
        var afloat = _car.Transform.Position.Y;
        Assert.InRange(afloat, Surface - 0.8f, Surface + 0.3f);
        Assert.True(Vector3.Dot(_car.Transform.Up, Vector3.UnitY) > 0.9f, "it floats the right way up");
        Assert.True(_car.EngineRunning);
        Assert.False(_h.IsShown("EngineDamageWarning"));

        _h.RunSeconds(1.8f); // 5.3 s in the water
        Assert.False(_car.EngineRunning);
        Assert.True(_h.IsShown("EngineDamageWarning"));
        Assert.True(Buoyancy.engineDamageText!.ActiveSelf);
        // The car must end at least 0.3 below its floating height, more than bobbing on the spot
        // is meant to explain.
        _h.RunSeconds(6f);
        Assert.True(_car.Transform.Position.Y < afloat - 0.3f, $"sinking: {afloat} then {_car.Transform.Position.Y}");
        _h.AssertNoErrors();
    }

    [Fact]
    public void BackOnTheRoad_FromTheWaterPanel_TheCarIsDryAgain_AndThePanelGoes()
    {
        DriveFrom(new Vector3(-60f, 0.3f, 338f), 4f);
        _h.Input.Release(Key.W);
        Assert.True(_h.IsShown("RepairGuiAndTeleport"));

        _h.Click("WaterBackOnRoadButton");
        _h.RunSeconds(0.5f);
        Assert.False(_h.IsShown("RepairGuiAndTeleport"));
        // The car set off from z = 338 towards higher z, so a z under 355 together with a height
        // above -0.5 places it on the landward side.
        Assert.True(_car.Transform.Position.Y > -0.5f && _car.Transform.Position.Z < 355f, $"back on land: {_car.Transform.Position}");
        Assert.Equal(PlayerCarWear.DryWaterLevel, Buoyancy.waterLevel);
        Assert.False(Buoyancy.InWater);
    }

    [Fact]
    public void SunkToTheHarbourBed_OnlyTheWaterPanelShowsAWayBack_NotTheBedsCountdownAsWell()
    {
        DriveFrom(new Vector3(-60f, 0.3f, 338f), 4f);
        _h.Input.Release(Key.W);
        // Single throws unless exactly one zone has this name, so a renamed zone fails here and
        // not later as a puzzling timeout.
        var bed = CityLevel.Town.Zones.Single(z => z.Name == "Harbour bed");
        // Gives the car up to 3,600 frames to sink half a unit below the top of the bed's zone,
        // and stops as soon as it has. The assertion after the loop tells arrival from running out
        // of frames.
        for (var i = 0; i < 60 * 60 && _car.Transform.Position.Y > bed.Max.Y - 0.5f; i++)
            _h.RunFrames(1);
        Assert.True(_car.Transform.Position.Y <= bed.Max.Y - 0.5f, $"the car never sank to the bed: {_car.Transform.Position}");
        // Once the car is inside the zone, a countdown gets a full second to appear before its
        // absence is checked.
        _h.RunSeconds(1f);
        Assert.True(_h.IsShown("RepairGuiAndTeleport"));
        Assert.False(_h.IsShown("RespawnCountdown"));
        _h.AssertNoErrors();
    }

    [Fact]
    public void OffThePiersEnd_TheDeepWaterTakesTheCar_AndARepairButtonBringsAFreshOne()
    {
        // Along the pier past the lighthouse, off its end into the berth.
        DriveFrom(new Vector3(290f, 0.4f, 440f), 4f);
        _h.Input.Release(Key.W);
        // Runs at most 2,400 frames, leaving on the frame in which the car is destroyed.
        var gone = false;
        for (var i = 0; i < 60 * 40 && !gone; i++)
        {
            _h.RunFrames(1);
            gone = _car.IsDestroyed;
        }
        // The message is built even when the assertion passes, and by then the car is destroyed.
        // The conditional keeps it from reading the position of an object that is gone.
        Assert.True(gone, $"the berth never took the car: {(_car.IsDestroyed ? "" : _car.Transform.Position)}");
        Assert.Null(_h.Engine.Vehicles.ActivePlayerVehicle);
        Assert.True(_h.IsShown("RepairGuiAndTeleport"), "the way back stays on screen");

        _h.Click("WaterRepair0Button");
        _h.RunSeconds(0.5f);
        // Read again from the engine, since the field still holds the destroyed car.
        var fresh = _h.Engine.Vehicles.ActivePlayerVehicle;
        Assert.NotNull(fresh);
        Assert.False(_h.IsShown("RepairGuiAndTeleport"));
        Assert.Equal(PlayerCarWear.DryWaterLevel, fresh.SceneObject.GetComponent<FloatObjectScript>()!.waterLevel);
        _h.AssertNoErrors();
    }

    [Fact]
    public void UnderTheSurface_TheCameraSeesAndHearsTheWater_AndComingUpEndsIt()
    {
        var camera = _h.Engine.Rendering.MainCamera!.SceneObject;
        var effect = camera.GetComponent<UnderwaterEffect>()!;
        var sound = camera.GetComponent<Underwater>()!.zvuk!;
        Assert.False(effect.Enabled);

        // A sunk car: the chase camera follows it under.
        _car.Body!.Position = new Vector3(-60f, Surface - 4f, 380f);
        // The car is moved in one step, and the camera needs this time to follow it down. The same
        // wait is given after the car is put back on land.
        _h.RunSeconds(1.5f);
        Assert.True(camera.Transform.Position.Y < Surface, $"camera at {camera.Transform.Position}");
        Assert.True(effect.Enabled);
        Assert.True(sound.IsPlaying);

        _car.Body.Position = new Vector3(-60f, 0.3f, 300f);
        _h.RunSeconds(1.5f);
        Assert.False(effect.Enabled);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void TheFord_WashesADirtyCarDrivingThrough_AndIsNoWaterToFloatIn()
    {
        var odometer = _car.SceneObject.GetComponent<TravelDistanceAndDirt>()!;
        odometer.DirtValue = 0.5f;
        // Garden Street, northwards through the ford and on.
        _car.Body!.Position = new Vector3(241.5f, 0.3f, -160f);
        // Half a turn about the vertical axis faces the car towards -z, which is north.
        _car.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _h.RunSeconds(0.5f);
        // Measured after the car has settled, so a change during that half second is not taken for
        // washing.
        var before = odometer.DirtValue;
        _h.Input.Press(Key.W);
        var washed = false;
        for (var i = 0; i < 60 * 6 && !washed; i++)
        {
            _h.RunFrames(1);
            // Only a fall of more than 0.001 counts as a wash, which leaves out rounding noise.
            washed = odometer.DirtValue < before - 0.001f;
            // Checked on each frame, because a brief moment of floating in the ford would be
            // missed by a single check at the end.
            Assert.False(Buoyancy.InWater);
        }
        Assert.True(washed, $"no wash: dirt {odometer.DirtValue}, car at {_car.Transform.Position}");
    }
}
