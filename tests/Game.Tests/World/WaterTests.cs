/*
 * Checks how a floating car, the water zones and the underwater camera react when bodies are put
 * into the water and taken out again. Each nested class covers one subject and builds its scenes
 * on a Harness; Floating supplies the buoyant car, Probe the tagged trigger that the level and
 * repair zones look for, and Camera the view. A test writes a position, runs frames so that
 * physics and scripts see the change, then reads the public fields. With one physics step of 0.02
 * s a frame, the expected times and forces can be worked out by hand.
 */
using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.World;
using Kerbside.Net;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.World;

/// <summary>Buoyancy, the water-level and repair zones, the underwater view and the deep water, on real bodies and triggers.</summary>
public class WaterTests
{
    // One physics step a frame, so steps and frames count alike.
    private const float Step = 0.02f;

    /// <summary>A car with its buoyancy over the surface at height 0, the engine-damage message hidden; the body stays put when held.</summary>
    private static FloatObjectScript Floating(Harness h, float y, bool held = false, bool gravity = false, Action<FloatObjectScript>? shape = null)
    {
        var car = WorldObjects.PlayerCar(h.Engine, new Vector3(0f, y, 0f));
        var body = car.GetComponent<Rigidbody>()!;
        // The expected forces rest on this mass: the car weighs 9.81 × 1000 = 9810.
        body.Mass = 1000f;
        body.IsKinematic = held;
        body.UseGravity = gravity;
        var message = h.Engine.CreateObject("EngineDamage");
        // Hidden first, so a message found active later was switched on by the buoyancy script.
        message.SetActive(false);
        var buoyancy = car.AddComponent<FloatObjectScript>();
        buoyancy.engineDamageText = message;
        // Runs before the first frame, so a test's own level or band is in place when the script
        // first computes a force.
        shape?.Invoke(buoyancy);
        return buoyancy;
    }

    public class Buoyancy
    {
        /// <summary>
        /// The factor is 1 − (height − water level) / band, with level 0 and a band of 2. At height
        /// 1 that is 1 − 0.5 = 0.5, at −1 it is 1.5. The push is weight × factor less 4 × mass, so
        /// 14 715 − 4000 = 10 715 at −1. The car is held, so no vertical speed enters the sum.
        /// </summary>
        [Theory]
        [InlineData(3f, -0.5f, 0f)]
        [InlineData(2f, 0f, 0f)] // at the top of the band: nothing
        [InlineData(1f, 0.5f, 905f)] // 9.81 × 1000 × 0.5 less 4 × 1000
        [InlineData(-1f, 1.5f, 10715f)]
        public void ForceFactorAndPush_AtTheListedHeights(float y, float factor, float push)
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, y, held: true);
            h.RunFrames(1);

            Assert.Equal(factor, b.forceFactor, 4);
            // Out of the water only the factor and the timer are checked, not what floatForce
            // holds.
            if (factor > 0f)
                Assert.Equal(push, b.floatForce.Y, 1);
            // The damage timer gains one step for a frame in the water and reads zero outside it,
            // the top of the band included.
            Assert.Equal(factor > 0f ? Step : 0f, b.timeEngineDamage, 5);
        }

        [Fact]
        public void InWater_EachStepKeepsAFifthOfTheVelocity_AndTheVerticalSpeedDampsThePush()
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, -1f);
            var body = b.SceneObject.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(20f, -2f, 0f);
            h.RunFrames(1);

            // k = 1.5 + 2 × 0.125 with the car still falling at 2 m/s.
            Assert.Equal(9.81f * 1000f * 1.75f - 4000f, b.floatForce.Y, 1);
            // One step leaves 20 × 0.2 = 4, the next 4 × 0.2 = 0.8. The push was worked out from
            // the falling speed of 2 before this damping took hold.
            Assert.Equal(4f, body.Velocity.X, 3);
            h.RunFrames(1);
            Assert.Equal(0.8f, body.Velocity.X, 3);
        }

        /// <summary>
        /// At rest the push equals the weight: 9.81 × factor − 4 = 9.81, so the factor is 1 + 4 /
        /// 9.81, about 1.41. With a band of 2 that puts the pivot 0.41 × 2, about 0.82, under the
        /// surface.
        /// </summary>
        [Fact]
        public void AtRest_ThePushHoldsTheCarsWeight_WithThePivot0Point41BandsUnderTheSurface()
        {
            using var h = new Harness(frameTime: Step);
            var rest = -(4f / 9.81f) * 2f;
            var b = Floating(h, rest, gravity: true);
            // Starting at the computed height, the car would drift away within these two seconds
            // if push and weight did not cancel.
            h.RunSeconds(2f);

            Assert.Equal(rest, b.Transform.Position.Y, 0.01f);
            Assert.Equal(9.81f * 1000f, b.floatForce.Y, 9.81f * 1000f * 0.01f);
        }

        /// <summary>
        /// The held car stays at −1, so time alone drives the changes. The band grows by 5 a second
        /// from 4.5 s: 2 + 0.3 × 5 = 3.5 at 4.8 s and 2 + 0.7 × 5 = 5.5 at 5.2 s. The ranges leave
        /// room for a step or two either way.
        /// </summary>
        [Fact]
        public void StayingIn_SinksFrom4Point5Seconds_EngineDiesWithTheMessageFrom5_AndStaysDead()
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, -1f, held: true);
            var car = b.SceneObject.AddComponent<VehicleController>();
            h.RunSeconds(4.4f);
            Assert.Equal(2f, b.floatThreshold);
            Assert.True(car.EngineRunning);

            h.RunSeconds(0.4f); // 4.8 s
            Assert.InRange(b.floatThreshold, 3.4f, 3.6f); // 5 m a second from 4.5 s
            Assert.False(b.engineDamageText!.ActiveSelf);
            Assert.True(car.EngineRunning);

            h.RunSeconds(0.4f); // 5.2 s
            Assert.True(b.engineDamageText.ActiveSelf);
            Assert.False(car.EngineRunning);
            // The timer stops at 5 although 5.2 s have passed, while the band goes on widening.
            Assert.Equal(5f, b.timeEngineDamage);
            Assert.InRange(b.floatThreshold, 5.4f, 5.6f);

            // A restart does not last: the next frame in the water kills the engine again.
            car.StartEngine();
            h.RunFrames(1);
            Assert.False(car.EngineRunning);
        }

        /// <summary>
        /// After 6 s the band is about 2 + 1.5 × 5 = 9.5. At height 2.5 the default band would give
        /// 1 − 2.5 / 2 = −0.25, out of the water, but the widened one still gives a positive
        /// factor.
        /// </summary>
        [Fact]
        public void LeavingTheWater_HidesTheMessageAndRestartsTheTimer_ButTheWiderBandStays()
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, -1f, held: true);
            h.RunSeconds(6f);
            b.Transform.Position = new Vector3(0f, 2.5f, 0f); // out of the default band, not of this one
            h.RunFrames(1);
            Assert.True(b.forceFactor > 0f, "a sunk car feels the water higher up");
            var band = b.floatThreshold;
            Assert.True(band > 4f);

            // One metre above the current band makes the factor negative whatever width the band
            // has reached.
            b.Transform.Position = new Vector3(0f, band + 1f, 0f);
            h.RunFrames(1);
            Assert.Equal(0f, b.timeEngineDamage);
            Assert.False(b.engineDamageText!.ActiveSelf);
            Assert.Equal(band, b.floatThreshold, 3);

            b.Transform.Position = new Vector3(0f, -1f, 0f);
            // Three seconds read as 3 only if the timer began again from zero; carried on from
            // before, it would stand at its limit of 5.
            h.RunSeconds(3f);
            Assert.Equal(3f, b.timeEngineDamage, 2);
        }

        /// <summary>
        /// With the band taken as 1, height 0.5 gives 1 − 0.5 / 1 = 0.5. A band of 2 would give
        /// 0.75, so the check also tells the fallback from the default.
        /// </summary>
        [Theory]
        [InlineData(0f)]
        [InlineData(-2f)]
        public void ABandOfZeroOrLess_IsTakenAsOneMetre_SoNothingDividesByZero(float band)
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, 0.5f, held: true, shape: f => f.floatThreshold = band);
            h.RunFrames(1);

            Assert.Equal(0.5f, b.forceFactor, 4);
            Assert.True(float.IsFinite(b.floatForce.Y));
        }
    }

    /// <summary>
    /// The zones here answer to the tagged probe and not to the car's body, so a scene needs both a
    /// car and a probe under it before a zone acts.
    /// </summary>
    public class WaterLevelZone
    {
        /// <summary>A probe tagged "ChangeWaterLvl" on a child of the car.</summary>
        private static SceneObject Probe(Engine e, SceneObject car)
        {
            var probe = e.CreateObject("WaterProbe", car);
            probe.Tag = SceneTags.ChangeWaterLvl;
            var box = probe.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 0.5f, 0.5f);
            // A trigger reports the overlap without pushing the car, so the probe does not disturb
            // its position.
            box.IsTrigger = true;
            return probe;
        }

        /// <summary>
        /// The zone reaches from z = 15 to 25, so the car is outside it at 0, inside at 20 and
        /// outside again at 60. The comparison is exact: the car's own −3.7 must come back as it
        /// was, without rounding from adding and taking away a difference.
        /// </summary>
        [Fact]
        public void EnteringAndLeaving_GivesTheZonesLevel_ThenPutsTheCarsOwnBackExactly()
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, 50f, shape: f => f.waterLevel = -3.7f);
            Probe(h.Engine, b.SceneObject);
            var zone = WorldObjects.Zone(h.Engine, "Canal", new Vector3(0f, 50f, 20f), new Vector3(10f, 10f, 10f)).AddComponent<changewaterleve>();
            zone.newWaterLevel = 49.25f;
            h.RunFrames(1);
            Assert.Equal(-3.7f, b.waterLevel);

            b.Transform.Position = new Vector3(0f, 50f, 20f);
            h.RunFrames(1);
            Assert.Equal(49.25f, b.waterLevel);
            Assert.Same(b, zone.objScript);

            b.Transform.Position = new Vector3(0f, 50f, 60f);
            h.RunFrames(1);
            Assert.Equal(-3.7f, b.waterLevel);
        }

        /// <summary>
        /// Two cars stand in the zone, each lacking one half of what it needs: the first has
        /// buoyancy but no probe, the second a probe but no buoyancy. Neither may give the zone a
        /// script to work on.
        /// </summary>
        [Fact]
        public void ACarBodyWithoutTheProbe_OrAProbeOnACarWithoutBuoyancy_ChangesNothing()
        {
            using var h = new Harness(frameTime: Step);
            var b = Floating(h, 0f, shape: f => f.waterLevel = -3f);
            var dry = WorldObjects.PlayerCar(h.Engine, Vector3.Zero, name: "NoBuoyancy");
            Probe(h.Engine, dry);
            var zone = WorldObjects.Zone(h.Engine, "Canal", Vector3.Zero, new Vector3(10f, 10f, 10f)).AddComponent<changewaterleve>();
            zone.newWaterLevel = 5f;
            h.RunFrames(2);

            Assert.Equal(-3f, b.waterLevel);
            Assert.Null(zone.objScript);
        }

        /// <summary>
        /// The harbour spans z = 10 to 30. Driving out of it hides the controls, but losing the car
        /// inside it must not count as driving out, or the player would be left without them.
        /// </summary>
        [Fact]
        public void RepairControls_ShowWhileTheProbeIsIn_AndStayUpWhenTheDeepWaterTakesTheCar()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            var controls = e.CreateObject("RepairGuiAndTeleport");
            controls.SetActive(false);
            WorldObjects.Zone(e, "Harbour", new Vector3(0f, 0f, 20f), new Vector3(20f, 10f, 20f)).AddComponent<CarWaterLvlTrigger>().RepairGuiAndTeleport = controls;
            var car = WorldObjects.PlayerCar(e, new Vector3(0f, 0f, 60f));
            Probe(e, car);
            h.RunFrames(1);
            Assert.False(controls.ActiveSelf);

            car.Transform.Position = new Vector3(0f, 0f, 20f);
            h.RunFrames(1);
            Assert.True(controls.ActiveSelf);
            car.Transform.Position = new Vector3(0f, 0f, 60f);
            h.RunFrames(1);
            Assert.False(controls.ActiveSelf);

            car.Transform.Position = new Vector3(0f, 0f, 20f);
            // The trench is added only after the plain way in and out has been checked, since it
            // destroys the car that the earlier steps move.
            WorldObjects.Zone(e, "Trench", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 4f)).AddComponent<WaterPlayerDestroyer>();
            h.RunFrames(3);
            Assert.True(car.IsDestroyed);
            Assert.True(controls.ActiveSelf, "the way back stays on screen");
        }
    }

    public class DeepWater
    {
        [Fact]
        public void TheCarInTheZoneGoes_NotTheFirstPlayerCarOfTheScene()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            // Created before the other car, so a zone that looked up a car by the player tag could
            // pick this one instead of the one in the water.
            var parked = WorldObjects.PlayerCar(e, new Vector3(100f, 0f, 0f), name: "FirstPlayerCar");
            var zone = WorldObjects.Zone(e, "Trench", Vector3.Zero, new Vector3(6f, 6f, 6f)).AddComponent<WaterPlayerDestroyer>();
            // The extra child colliders make the zone work from a collider to the whole car, and
            // let several parts of one car touch it.
            var sinking = WorldObjects.PlayerCar(e, Vector3.Zero, childColliders: 2, name: "SinkingCar");
            h.RunFrames(2);

            Assert.True(sinking.IsDestroyed);
            Assert.Same(sinking, zone.PlayerToDestroy);
            Assert.False(parked.IsDestroyed);
            Assert.Same(parked, e.FindWithTag(SceneTags.Player));
        }

        /// <summary>
        /// The trench spans x = −10 to 10, so all three cars are in it from the start and differ in
        /// ownership and tag, not in place. The zone may take a networked car only when its view's
        /// owner is the local player.
        /// </summary>
        [Fact]
        public void Online_OnlyOnesOwnCarIsTaken_AndTrafficNever()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            FakeRoom.Join(e, localPlayer: 1);
            WorldObjects.Zone(e, "Trench", Vector3.Zero, new Vector3(20f, 6f, 6f)).AddComponent<WaterPlayerDestroyer>();
            SceneObject Networked(string name, float x, int viewId, int owner)
            {
                var car = WorldObjects.PlayerCar(e, new Vector3(x, 0f, 0f), name: name);
                var view = car.AddComponent<NetView>();
                view.ViewId = viewId;
                view.Owner = owner;
                return car;
            }
            var mine = Networked("Mine", -6f, 11, e.Net.LocalPlayer);
            var theirs = Networked("Theirs", 0f, 12, e.Net.LocalPlayer + 1);
            var traffic = WorldObjects.PlayerCar(e, new Vector3(6f, 0f, 0f), name: "Traffic");
            // Without the player tag and without a net view, this car stands for traffic.
            traffic.Tag = "Untagged";
            h.RunFrames(2);

            Assert.True(mine.IsDestroyed);
            Assert.False(theirs.IsDestroyed);
            Assert.False(traffic.IsDestroyed);
        }
    }

    public class UnderwaterView
    {
        /// <summary>A camera with the underwater effect (off) and sound, and a small trigger on a moved-by-code body.</summary>
        private static (Underwater Component, UnderwaterEffect Effect, AudioSource Sound) Camera(Engine e, Vector3 at)
        {
            var o = e.CreateObject("Main Camera");
            o.Transform.Position = at;
            o.AddComponent<Camera>();
            var effect = o.AddComponent<UnderwaterEffect>();
            // Off at first, so the tests can tell that entering the water is what enables it.
            effect.Enabled = false;
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var ball = o.AddComponent<SphereCollider>();
            ball.Radius = 0.2f;
            ball.IsTrigger = true;
            var sound = o.AddComponent<AudioSource>();
            // The clip lasts 4410 / 44100 = 0.1 s; looping keeps it playing for as long as a test
            // looks.
            sound.Clip = new AudioClip("Underwater", new float[4410], 1, 44100);
            sound.Loop = true;
            var under = o.AddComponent<Underwater>();
            under.ObjPostProcess = o;
            under.zvuk = sound;
            return (under, effect, sound);
        }

        /// <summary>
        /// The lake's surface is at 0, half its height of 10 above the centre at −5. The camera's
        /// ball of radius 0.2 is therefore clear of it at 3 and wholly inside at −1.
        /// </summary>
        [Fact]
        public void DippingIntoWater_SwitchesTheEffectAndSoundOn_ComingOutSwitchesThemOff()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            WorldObjects.Zone(e, "Lake", new Vector3(0f, -5f, 0f), new Vector3(50f, 10f, 50f)).Tag = SceneTags.Water;
            var (under, effect, sound) = Camera(e, new Vector3(0f, 3f, 0f));
            h.RunFrames(1);
            Assert.False(effect.Enabled);

            under.Transform.Position = new Vector3(0f, -1f, 0f);
            h.RunFrames(1);
            Assert.True(effect.Enabled);
            Assert.True(sound.IsPlaying);

            under.Transform.Position = new Vector3(0f, 3f, 0f);
            h.RunFrames(1);
            Assert.False(effect.Enabled);
            // The sound is paused on the way out, not stopped, which is what separates this check
            // from a plain "not playing".
            Assert.True(sound.IsPaused);
        }

        [Fact]
        public void AVolumeNotTaggedWater_LeavesTheViewAlone()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            // The zone gets a name but no water tag, and the camera starts inside it, so an
            // overlap alone must not switch the view.
            WorldObjects.Zone(e, "voda", Vector3.Zero, new Vector3(10f, 10f, 10f));
            var (_, effect, sound) = Camera(e, Vector3.Zero);
            h.RunFrames(2);

            Assert.False(effect.Enabled);
            Assert.False(sound.IsPlaying);
        }
    }
}
