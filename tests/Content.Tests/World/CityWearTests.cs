/*
 * Checks how the player's car wears and what it breaks in the town: heat, fuel, brake glow, a
 * door, shop glass and a barrel. The constructor switches car damage on in the store, opens the
 * city and keeps the player's car. Place and Drive bring the car to a spot and hold the throttle,
 * while some tests set heat or fuel directly to skip a long drive. Results are read from the car's
 * components, from the HUD and from the scene objects that were hit.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.ContentTests.World;

/// <summary>Heat, fuel, knocks, brakes, glass and barrels on the real player's car in the town.</summary>
public sealed class CityWearTests : IDisposable
{
    private readonly Harness _h = GameHarness.Create();
    private readonly VehicleController _car;

    public CityWearTests()
    {
        // Stored before the scene opens, so that the town loads with damage already on.
        _h.Engine.Store.SetInt(StoreKeys.CarDamageSet, 1);
        _h.Open(CityScene.Name);
        _car = _h.Engine.Vehicles.ActivePlayerVehicle!;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>The car put down there, facing the yaw (degrees), standing still.</summary>
    private void Place(Vector3 at, float yaw = 0f)
    {
        // A yaw of 0 faces +z, 90 faces +x (east) and 180 faces -z (north). The velocity is
        // cleared because a moved body would otherwise keep its old speed, and the half second
        // lets the car settle.
        _car.Body!.Position = at;
        _car.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        _car.Body.Velocity = Vector3.Zero;
        _h.RunSeconds(0.5f);
    }

    private void Drive(float seconds)
    {
        // The key is released at the end but no brake is applied, so the car is still rolling when
        // the test goes on.
        _h.Input.Press(Key.W);
        _h.RunSeconds(seconds);
        _h.Input.Release(Key.W);
    }

    [Fact]
    public void AnOverheatedEngine_Dies_WithTheWarningOnTheHudAndSmokeFromTheHood()
    {
        var smoke = _car.SceneObject.GetComponent<OverheatSmoke>()!;
        Assert.False(_h.IsShown("OverheatWarning"));

        // Setting the heat directly stands for a long hard drive; two frames are enough for the
        // engine, HUD and smoke to react.
        _car.EngineHeat = 115f;
        _h.RunFrames(2);
        Assert.False(_car.EngineRunning);
        Assert.True(_h.IsShown("OverheatWarning"));
        Assert.True(smoke.Smoke!.ActiveInHierarchy);
        Assert.True(_h.IsShown("CoolingFanWarning"));
        Assert.True(smoke.CoolingFanSound!.GetComponent<Kerbside.Audio.AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void AtThePetrolStation_ALowTankFillsUp_AndTheHudGoesFromLowToFull()
    {
        _car.FuelLitres = 5f;
        _h.RunFrames(2);
        Assert.True(_h.IsShown("FuelLowWarning"));
        Assert.False(_h.IsShown("FullTankWarning"));

        // Between the pumps, under the canopy.
        Place(new Vector3(102f, 0.3f, -450f), 90f);
        _h.RunSeconds(9f);
        // Full means within half a litre of this car's own capacity, so the test holds for other
        // tank sizes.
        Assert.Equal(_car.FuelCapacity, _car.FuelLitres, 0.5f);
        Assert.False(_h.IsShown("FuelLowWarning"));
        Assert.True(_h.IsShown("FullTankWarning"));
    }

    [Fact]
    public void BrakingHardFromSpeed_MakesThisCarsDiscsGlow_NotTheTraffics()
    {
        var rotor = _car.SceneObject.GetComponent<RedBrakeRotor>()!;
        // Market Avenue, eastwards.
        Place(new Vector3(-200f, 0.3f, 5.25f), 90f);
        Drive(5f);
        // A precondition: without real speed the braking would prove little about the glow.
        Assert.True(_car.Speed > 60f);
        _h.Input.Press(Key.S);
        _h.RunSeconds(1f);

        Assert.True(rotor.intensity > 0.05f, $"glow {rotor.intensity} at {_car.Speed} km/h");
        // The glow has to reach the material that is drawn, and not just the component's number.
        Assert.Equal(rotor.intensity, rotor.material!.GetColor("_EmissionColor").R, 1e-5f);
        // Gathers the distinct shared disc materials in the scene. A glow written to a shared
        // material would light these discs as well, and they must stay at zero.
        var othersDiscs = _h.Engine.Rendering.Renderers.SelectMany(r => r.SharedMaterials).Where(m => m.Name == "CarBrakeDisc").Distinct().ToList();
        // Assert.All accepts an empty list, so this makes sure that there are other discs to
        // compare.
        Assert.NotEmpty(othersDiscs);
        Assert.All(othersDiscs, m => Assert.Equal(0f, m.GetColor("_EmissionColor").R));
    }

    [Fact]
    public void ADoor_KnockedEightTimes_SwingsFromTheFourth_ThenLiesOnTheGround()
    {
        Place(new Vector3(60f, 0.3f, 20f));
        var door = _car.SceneObject.SelfAndDescendants().First(o => o.Name == "Door_L").GetComponent<otvaranie>()!;
        var post = _h.Engine.CreateObject("Bollard");
        post.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.3f);
        // One knock: the post is put against the door for two frames, then far below the ground
        // for two. Taking it away ends the contact, so the next call counts as a new knock and not
        // as the same touch going on.
        void Knock()
        {
            post.Transform.Position = door.Transform.TransformPoint(new Vector3(0.3f, 0.5f, -0.6f));
            _h.RunFrames(2);
            post.Transform.Position = new Vector3(0f, -60f, 0f);
            _h.RunFrames(2);
        }

        for (var i = 0; i < 4; i++)
            Knock();
        // After four knocks the door hangs on a hinge but still belongs to the car's object tree.
        Assert.NotNull(door.SceneObject.GetComponent<HingeJoint>());
        Assert.Same(_car.SceneObject, door.SceneObject.Root);
        for (var i = 0; i < 4; i++)
            Knock();
        // After eight knocks it has no parent, so it no longer moves with the car.
        Assert.Null(door.Transform.Parent);
        _h.RunSeconds(9f);
        // Nine seconds later its rigid body has been removed as well, and the door rests near
        // ground level.
        Assert.Null(door.SceneObject.GetComponent<Rigidbody>());
        Assert.InRange(door.Transform.Position.Y, -0.1f, 1.5f);
        Assert.True(_car.EngineRunning, "a lost door leaves the car drivable");
    }

    [Fact]
    public void DrivingAtAShopWindow_ShattersItsGlass()
    {
        // Several shop windows share this component, so the bakery's is found by the name of its
        // parent. The pane and the particles are siblings under that parent.
        var bakery = _h.Engine.FindObjectsOfType<GlassBreak>().First(g => g.SceneObject.Transform.Parent!.SceneObject.Name == "Shop Window Bakery");
        // Across Church Street and up the kerb, north at the bakery.
        var pane = bakery.SceneObject.Transform.Parent!.Find("Shop Window Pane")!.SceneObject;
        Place(new Vector3(-210.7f, 0.3f, -117.5f), 180f);
        _h.Input.Press(Key.W);
        // Stops on the frame in which the pane breaks, or after 180 frames, so that sound and
        // splinters are checked soon after the impact.
        for (var i = 0; i < 60 * 3 && !pane.IsDestroyed; i++)
            _h.RunFrames(1);
        Assert.True(pane.IsDestroyed, $"the pane stands, the car at {_car.Transform.Position}");
        _h.RunFrames(2);
        Assert.True(bakery.zvuk!.IsPlaying);
        Assert.True(bakery.SceneObject.Transform.Parent!.Find("Shop Window Approach")!.SceneObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void ARedBarrel_BlowsUpAtTheCarsTouch_AndIsGoneThreeSecondsLater()
    {
        // Picks the barrel nearest to this spot. The car is then put five units south of it,
        // facing north.
        var blast = _h.Engine.FindObjectsOfType<ExplodeOnContact>().MinBy(b => Vector3.Distance(b.Transform.Position, new Vector3(-462f, 0f, -60f)))!;
        var barrel = blast.OBj!;
        Place(new Vector3(-462f, 0.4f, -55f), 180f);
        Drive(1.5f);

        Assert.True(blast.zvuk!.IsPlaying);
        Assert.True(blast.ExploEffects!.ParticleCount > 0);
        // The blast comes first and the barrel outlasts it for a while; only after the further 3.2
        // s must it be gone.
        Assert.False(barrel.IsDestroyed);
        _h.RunSeconds(3.2f);
        Assert.True(barrel.IsDestroyed);
    }
}
