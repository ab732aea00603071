/*
 * Runs a drone with a range limit, a water knock-out and a repair, and reads the results from its
 * body, its camera effect and the on-screen parts. The constructor wires the drone while it is
 * inactive, then activates it and runs one frame, so each test begins with a launched drone at
 * Centre. FlyTo moves the body and waits one second for the next range check, while the water test
 * works through a trigger zone and FixAndRespawn.
 */
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Drone;
using Kerbside.Game;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.World;

/// <summary>The drone's radio range on a real drone body: the bars and messages at their edges, the respawn past the limit, the water knock-out and its repair.</summary>
public sealed class DroneRangeTests : IDisposable
{
    /// <summary>
    /// Launch position, which the component takes as the centre of its range when it is enabled.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, 20f, 0f);

    private readonly Harness _h = new(frameTime: 0.02f);
    private readonly DroneDistanceLimit _range;
    private readonly Rigidbody _body;
    private readonly GlitchCameraShader _glitch;

    public DroneRangeTests()
    {
        var e = _h.Engine;
        var drone = e.CreateObject("Drone");
        // Kept inactive until the component's references are set. Enabling is also what fixes the
        // range centre, so the position has to be in place before that.
        drone.SetActive(false);
        drone.Transform.Position = Centre;
        _body = drone.AddComponent<Rigidbody>();
        _body.Mass = 1.2f;
        // Without gravity the drone stays at the distance a test gives it, and gravity coming on
        // later is a sign of the knock-out.
        _body.UseGravity = false;
        drone.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.15f, 0.5f);
        drone.AddComponent<DroneController>();
        drone.AddComponent<AudioSource>();
        var camera = e.CreateObject("DroneCamera");
        camera.AddComponent<Camera>();
        _glitch = camera.AddComponent<GlitchCameraShader>();
        // Starts off, so an enabled glitch was switched on by the range check.
        _glitch.Enabled = false;

        _range = drone.AddComponent<DroneDistanceLimit>();
        _range.DroneSamOSebe = drone;
        _range.DroneEffect = camera;
        // Five units from the centre, inside the full-signal band, so a respawned drone gets all
        // five bars back. The turn of 90 lets the rotation be checked too.
        _range.RespawnPoint = WorldObjects.Marker(e, "DroneRespawn", Centre + new Vector3(0f, 0f, 5f), 90f);
        _range.SignalBars = e.CreateObject("SignalBars");
        // Parts are created hidden, so a lit bar or a visible message comes from the component and
        // not from the set-up.
        SceneObject Part(string name, SceneObject? parent = null, bool on = false)
        {
            var o = e.CreateObject(name, parent);
            o.SetActive(on);
            return o;
        }
        _range.Bar5 = Part("Bar5", _range.SignalBars);
        _range.Bar4 = Part("Bar4", _range.SignalBars);
        _range.Bar3 = Part("Bar3", _range.SignalBars);
        _range.Bar2 = Part("Bar2", _range.SignalBars);
        _range.Bar1 = Part("Bar1", _range.SignalBars);
        _range.GlitchSoundEffect = Part("GlitchSound");
        _range.LowSingalText = Part("LowSignalText");
        _range.WaterDroneStatus = Part("WaterDroneStatus");
        _range.FixButton = Part("FixButton");
        _range.DroneWaterSplash = Part("Splash");
        _range.DroneElectricDamage = Part("Sparks");

        drone.SetActive(true);
        _h.RunFrames(1);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Counts the bars' own ActiveSelf, apart from whether their parent SignalBars is shown.
    /// </summary>
    private int BarsLit => new[] { _range.Bar5, _range.Bar4, _range.Bar3, _range.Bar2, _range.Bar1 }.Count(b => b!.ActiveSelf);

    /// <summary>Puts the drone at a distance east of the centre and waits for the next once-a-second check.</summary>
    private void FlyTo(float distance)
    {
        // The offset runs along X alone at the centre's height, so the distance from the centre
        // equals the argument.
        _body.Position = Centre + new Vector3(distance, 0f, 0f);
        _h.RunSeconds(1f);
    }

    /// <summary>
    /// Tests the position alone, to within 0.01; rotation needs its own assertion.
    /// </summary>
    private bool AtRespawn => Vector3.Distance(_body.Position, _range.RespawnPoint!.Transform.Position) < 0.01f;

    [Fact]
    public void Launched_TheRangeIsCentredThere_WithFullSignal()
    {
        Assert.Equal(Centre, _range.startPosition);
        Assert.Same(_range.DroneSamOSebe!.GetComponent<DroneController>(), _range.droneScript);
        Assert.Equal(5, BarsLit);
        Assert.False(_range.LowSingalText!.ActiveSelf);
    }

    /// <summary>
    /// The edges differ in kind. A bar goes out at exactly 10, 30, 40, 50 and 60, while the
    /// low-signal text needs more than 40 and the glitch more than 50: at 40 there are two bars and
    /// no text, at 40.1 still two bars but the text shows. At 70 the drone is not yet sent back.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 5, false, false)]
    [InlineData(10f, 4, false, false)]
    [InlineData(30f, 3, false, false)]
    [InlineData(40f, 2, false, false)]
    [InlineData(40.1f, 2, true, false)]
    [InlineData(50f, 1, true, false)]
    [InlineData(50.1f, 1, true, true)]
    [InlineData(60f, 0, true, true)]
    [InlineData(70f, 0, true, true)]
    public void AtEachDistance_TheBarsMessageAndGlitch_AreAsTheBandsSay(float distance, int bars, bool lowSignal, bool glitch)
    {
        FlyTo(distance);

        Assert.Equal(bars, BarsLit);
        Assert.Equal(lowSignal, _range.LowSingalText!.ActiveSelf);
        Assert.Equal(glitch, _glitch.Enabled);
        Assert.Equal(glitch, _range.GlitchSoundEffect!.ActiveSelf);
        Assert.False(AtRespawn, "not respawned up to the limit itself");
    }

    [Fact]
    public void FlownTo75_ItIsPutBackAtTheNextCheck_WithTheGlitchOff_AndTheCentreStays()
    {
        // Moving outward at 3 units a second, the drone stays past the limit until the check, and
        // the zero velocity asserted later shows that the respawn stopped it.
        _body.Velocity = new Vector3(3f, 0f, 0f);
        FlyTo(75f);

        Assert.True(AtRespawn, $"{_body.Position} {_range.Distance}");
        Assert.Equal(Vector3.Zero, _body.Velocity);
        // The dot product of two unit quaternions nears 1 as they agree, so this allows a tiny
        // rounding difference in rotation.
        Assert.True(Quaternion.Dot(_range.RespawnPoint!.Transform.Rotation, _body.Rotation) > 0.9999f);
        Assert.False(_glitch.Enabled);
        Assert.True(_range.GlitchSoundEffect!.ActiveSelf, "the sound stays as the step left it until the next");
        Assert.Equal(Centre, _range.startPosition);

        // The next check measures 5 units from the unchanged centre, so it lights all the bars and
        // stops the sound.
        _h.RunSeconds(1f);
        Assert.Equal(5, BarsLit);
        Assert.False(_range.GlitchSoundEffect.ActiveSelf);
    }

    [Fact]
    public void InWater_ItIsKnockedOut_WhateverTheRangeDoes_UntilFixed()
    {
        // The zone is centred at height 10 and is 30 tall, so it spans heights -5 to 25. Both the
        // drone and the respawn point, at height 20, lie in it.
        var water = WorldObjects.Zone(_h.Engine, "Harbour", Centre + new Vector3(0f, -10f, 0f), new Vector3(400f, 30f, 400f));
        water.Tag = SceneTags.Water;
        var controller = _range.droneScript!;
        var sound = _range.DroneSamOSebe!.GetComponent<AudioSource>()!;
        _h.RunFrames(3);

        Assert.False(controller.MotorOn);
        Assert.False(controller.Enabled);
        Assert.True(_body.UseGravity);
        Assert.False(sound.Enabled);
        Assert.False(_range.SignalBars!.ActiveSelf);
        Assert.True(_range.WaterDroneStatus!.ActiveSelf);
        Assert.True(_range.FixButton!.ActiveSelf);
        Assert.True(_range.DroneWaterSplash!.ActiveSelf);
        Assert.True(_range.DroneElectricDamage!.ActiveSelf);

        // Sinking far below, it is sent back by the range, and is still knocked out.
        _h.RunSeconds(5f);
        Assert.False(controller.MotorOn);
        Assert.True(_range.WaterDroneStatus.ActiveSelf);

        // The water has to go first: the respawn point is inside it, and a repaired drone would be
        // put straight back into the zone.
        water.SetActive(false);
        _range.FixAndRespawn();
        // No frame is run between the call and these assertions, so the repair must take full
        // effect within FixAndRespawn itself.
        Assert.True(controller.MotorOn);
        Assert.True(controller.Enabled);
        Assert.False(_body.UseGravity);
        Assert.True(sound.Enabled);
        Assert.True(_range.SignalBars.ActiveSelf);
        Assert.False(_range.WaterDroneStatus.ActiveSelf);
        Assert.False(_range.FixButton.ActiveSelf);
        Assert.False(_range.DroneWaterSplash.ActiveSelf);
        Assert.False(_range.DroneElectricDamage.ActiveSelf);
        Assert.False(_range.GlitchSoundEffect!.ActiveSelf);
        Assert.True(AtRespawn);

        // With gravity off and the motor on, the drone has to hold its height to within 0.05 for
        // two seconds.
        _h.RunSeconds(2f);
        Assert.Equal(_range.RespawnPoint!.Transform.Position.Y, _body.Position.Y, 0.05f);
    }

    [Fact]
    public void ReEnabled_ItTakesANewCentre()
    {
        var drone = _range.SceneObject;
        drone.SetActive(false);
        // Moved while inactive, the drone takes this position as its centre on being enabled. It
        // is 100 units from the old one, past the old limit.
        _body.Position = new Vector3(100f, 20f, 0f);
        drone.SetActive(true);

        Assert.Equal(new Vector3(100f, 20f, 0f), _range.startPosition);
    }
}
