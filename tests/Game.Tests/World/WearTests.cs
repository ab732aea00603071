/*
 * Checks the scripts for wear and roadside objects by staging small scenes: a door that is
 * knocked, a car held at a chosen heat or fuel level, discs under braking, a pane, a barrel, pumps
 * and lamps. Each nested class covers one subject. LoosePanels and HeatAndFuel keep a harness in a
 * field and dispose it after the test, while the others open one inside each test. A test sets a
 * value or moves an object, runs frames so that the script can react, then reads flags, components
 * or sounds. Many steps sit just either side of a threshold or delay, so their order and frame
 * counts matter.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.World;

/// <summary>Loose panels, the heat and fuel warnings, glowing brakes, glass, explosive props, the petrol pump and lamps after dark.</summary>
public class WearTests
{
    private const float Step = 0.02f;

    private static AudioSource Sound(SceneObject o)
    {
        var s = o.AddComponent<AudioSource>();
        // 44100 samples at 44100 a second make a clip of one second, long enough to be still
        // playing when a test looks half a second after it started.
        s.Clip = new AudioClip("Sound", new float[44100], 1, 44100);
        return s;
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own engine and store
    /// through _h, and a damage setting stored by one case does not reach the next.
    /// </summary>
    public class LoosePanels : IDisposable
    {
        private static readonly Vector3 DoorAt = new(1.2f, 0.5f, 0f);
        /// <summary>
        /// The door spans x = 1.0 to 1.4 and a knocker placed here 1.3 to 1.9, so they overlap by
        /// 0.1.
        /// </summary>
        private static readonly Vector3 Touching = new(1.6f, 0.5f, 0f);
        private readonly Harness _h = new(frameTime: Step);

        public void Dispose() => _h.Dispose();

        private Engine E => _h.Engine;

        /// <summary>A player's car with a door beside its body box: a trigger, and the template's hinge (about up, 0 to 60°) on a held body.</summary>
        /// <param name="damage">The stored "CarDamageSet"; null leaves it never set.</param>
        private otvaranie Door(int swingAt = 3, int fallAt = 5, int? damage = 1)
        {
            // Stored before the door is built, so the setting is there when the panel starts.
            if (damage is { } setting)
                E.Store.SetInt(StoreKeys.CarDamageSet, setting);
            var car = WorldObjects.PlayerCar(E, Vector3.Zero);
            var door = E.CreateObject("Door", car);
            door.Transform.LocalPosition = DoorAt;
            var trigger = door.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(0.4f, 0.8f, 1.2f);
            trigger.IsTrigger = true;
            door.AddComponent<Rigidbody>().IsKinematic = true;
            var hinge = door.AddComponent<HingeJoint>();
            // Disabled and on a kinematic body, the hinge serves as a template to read from and
            // does not move the door.
            hinge.Enabled = false;
            hinge.Axis = Vector3.UnitY;
            hinge.Anchor = new Vector3(0f, 0f, 0.6f);
            hinge.Limits = new JointLimits(0f, 60f);
            var panel = door.AddComponent<otvaranie>();
            panel.Otvorenie = swingAt;
            panel.Odpadnutie = fallAt;
            // Lets the panel start and take its template hinge and body off before the test goes
            // on.
            _h.RunFrames(2);
            return panel;
        }

        /// <summary>A solid thing that knocks the door when moved against it.</summary>
        private SceneObject Knocker(string name = "Post", string? tag = null, bool trigger = false)
        {
            var o = E.CreateObject(name);
            if (tag is not null)
                o.Tag = tag;
            // Waits far from the car, so creating it does not count as a knock.
            o.Transform.Position = new Vector3(20f, 0.5f, 0f);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.6f, 0.6f);
            box.IsTrigger = trigger;
            return o;
        }

        /// <summary>
        /// One call is one knock: in for two frames, then away for two. Without the way out, the
        /// knocker would stay in contact and the next call would bring no new touch.
        /// </summary>
        private void Knock(SceneObject knocker, otvaranie door)
        {
            // A door that is its own root has come off the car, so the knocker follows it to where
            // it lies; at 0.4 to the side the boxes still overlap by 0.1. A door on the car is met
            // at the fixed place.
            knocker.Transform.Position = door.SceneObject.Root == door.SceneObject ? door.Transform.Position + new Vector3(0.4f, 0f, 0f) : Touching;
            _h.RunFrames(2);
            knocker.Transform.Position = new Vector3(20f, 0.5f, 0f);
            _h.RunFrames(2);
        }

        /// <summary>
        /// The panel copies limits and axis before removing the hinge, because it must build a new
        /// one from them later. With the body gone too, the door moves as a plain child of the car.
        /// </summary>
        [Fact]
        public void AtStart_TheTemplateHingeComesOff_ItsLimitsAndAxisKept_AndThePanelRidesWithTheCar()
        {
            var door = Door();

            Assert.Null(door.SceneObject.GetComponent<HingeJoint>());
            Assert.Null(door.SceneObject.GetComponent<Rigidbody>());
            Assert.Equal((new JointLimits(0f, 60f), Vector3.UnitY), (door.Limits, door.Axis));
            Assert.Equal(new JointLimits(0f, 0f), door.ZeroLimits);
            Assert.True(door.StartHingeJointDeactivated);
            Assert.True(Vector3.Distance(DoorAt, door.Transform.Position) < 1e-3f, "still where the car holds it");
        }

        /// <summary>
        /// Goes through the panel's whole life with the default counts: rigid for two knocks,
        /// hinged to the car's body from the third, loose from the fifth. The new hinge has to
        /// match the template, anchor included.
        /// </summary>
        [Fact]
        public void Knocks_SwingItAtTheThird_DropItAtTheFifth_AndItLiesStill8SecondsLater()
        {
            var door = Door();
            var post = Knocker();
            Knock(post, door);
            Knock(post, door);
            Assert.Equal(2, door.Hits);
            Assert.Null(door.SceneObject.GetComponent<HingeJoint>());

            Knock(post, door);
            var hinge = door.SceneObject.GetComponent<HingeJoint>();
            Assert.NotNull(hinge);
            Assert.Same(door.SceneObject.Root.GetComponent<Rigidbody>(), hinge.ConnectedBody);
            Assert.True(hinge.UseLimits);
            Assert.Equal((new JointLimits(0f, 60f), Vector3.UnitY, new Vector3(0f, 0f, 0.6f)), (hinge.Limits, hinge.Axis, hinge.Anchor));
            Assert.NotNull(door.SceneObject.GetComponent<Rigidbody>());

            Knock(post, door);
            Knock(post, door);
            Assert.Equal(5, door.Hits);
            Assert.Null(door.Transform.Parent);
            Assert.Null(door.SceneObject.GetComponent<HingeJoint>());
            Assert.False(door.StartHingeJointDeactivated);
            // A panel that has dropped no longer counts knocks, so a sixth leaves the number at 5.
            Knock(post, door);
            Assert.Equal(5, door.Hits);

            // The frames since the drop add up to about 0.15 s, so this stops near 7.7 s, with the
            // body still there. The next second passes the 8 s mark, where the body is removed and
            // the panel stays put.
            _h.RunSeconds(7.5f);
            Assert.NotNull(door.SceneObject.GetComponent<Rigidbody>());
            _h.RunSeconds(1f);
            Assert.Null(door.SceneObject.GetComponent<Rigidbody>());
        }

        /// <summary>
        /// When both counts are reached at once, falling wins: no hinge is left behind, but the
        /// panel has a body to fall with.
        /// </summary>
        [Fact]
        public void SwingAndFallAtTheSameKnock_ThePanelDropsStraightOff()
        {
            var door = Door(swingAt: 2, fallAt: 2);
            var post = Knocker();
            Knock(post, door);
            Knock(post, door);

            Assert.Null(door.Transform.Parent);
            Assert.Null(door.SceneObject.GetComponent<HingeJoint>());
            Assert.NotNull(door.SceneObject.GetComponent<Rigidbody>());
        }

        /// <summary>
        /// Name and tag are tried apart: "Quay" is ruled out by its tag alone, "Water" without a
        /// tag by its name alone, and likewise for "Ignor". The last row has neither and is ruled
        /// out as a trigger.
        /// </summary>
        [Theory]
        [InlineData("Quay", "Water", false)]
        [InlineData("Water", null, false)]
        [InlineData("Caravan", "Trailer", false)]
        [InlineData("OtherPlayer", "Player", false)]
        [InlineData("Kerb", "Ignor", false)]
        [InlineData("Ignor", null, false)]
        [InlineData("Zone", null, true)]
        public void ThingsThatAreNotKnocks_AreNotCounted(string name, string? tag, bool trigger)
        {
            // With the counts at 1 and 2, a single knock wrongly counted would already change the
            // door, and the second would drop it.
            var door = Door(swingAt: 1, fallAt: 2);
            var thing = Knocker(name, tag, trigger);
            Knock(thing, door);
            Knock(thing, door);

            Assert.Equal(0, door.Hits);
            Assert.Same(door.SceneObject.Root, door.SceneObject.Transform.Parent!.SceneObject);
        }

        /// <summary>
        /// Once hinged, the panel has its own body and can touch parts of the car it hangs on. The
        /// fall count of 3 leaves room for a wrong knock to show in Hits without the panel
        /// dropping.
        /// </summary>
        [Fact]
        public void ASwingingPanel_IsNotKnockedByItsOwnCar()
        {
            var door = Door(swingAt: 1, fallAt: 3);
            Knock(Knocker(), door);
            Assert.NotNull(door.SceneObject.GetComponent<HingeJoint>());

            // The car's own cabin box, untagged on a child, swung into the panel.
            var cabin = E.CreateObject("Cabin", door.SceneObject.Root);
            // Moved aside before the next frame runs, so the box does not touch the door where it
            // was created.
            cabin.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
            cabin.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            _h.RunFrames(2);
            // The same place where a post counts as a knock, so what rules the box out is that it
            // belongs to the car.
            cabin.Transform.LocalPosition = Touching;
            _h.RunFrames(3);
            cabin.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
            _h.RunFrames(3);

            Assert.Equal(1, door.Hits);
        }

        /// <summary>
        /// Of the values tried in this class, 1 turns the damage on, while 0, 2 and a missing
        /// setting leave it off; the check is for that value, not for anything above zero.
        /// </summary>
        [Theory]
        [InlineData(0)]
        [InlineData(2)]
        [InlineData(null)] // never set: off
        public void WithVisualDamageOff_NothingComesLoose(int? setting)
        {
            var door = Door(swingAt: 1, fallAt: 2, damage: setting);
            var post = Knocker();
            // Four knocks are twice what would drop this door, so a panel that was counting could
            // not pass.
            for (var i = 0; i < 4; i++)
                Knock(post, door);

            Assert.Equal(0, door.Hits);
            Assert.NotNull(door.Transform.Parent);
        }
    }

    /// <summary>
    /// The constructor builds the same scene for each case: a stopped car and a warnings object
    /// with its lamps, smoke and fans. The tests then write heat or fuel into the car and read
    /// which objects are active.
    /// </summary>
    public class HeatAndFuel : IDisposable
    {
        private readonly Harness _h = new(frameTime: Step);
        private readonly VehicleController _car;
        private readonly OverheatSmoke _warnings;

        public HeatAndFuel()
        {
            var e = _h.Engine;
            _car = WorldObjects.DrivableCar(e, new Vector3(0f, 5f, 0f));
            // The car hangs in the air without falling, as there is no ground in the scene.
            _car.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
            // Kept inactive until the car and the objects it switches are assigned, so the script
            // does not start on empty fields.
            var o = WorldObjects.Inactive(e, "Warnings");
            _warnings = o.AddComponent<OverheatSmoke>();
            _warnings.rcc = _car;
            SceneObject Off(string name)
            {
                var x = e.CreateObject(name, o);
                x.SetActive(false);
                return x;
            }
            _warnings.OverHeat = Off("OverHeat");
            _warnings.Smoke = Off("Smoke");
            _warnings.FuelLow = Off("FuelLow");
            _warnings.EmptyTank = Off("EmptyTank");
            _warnings.FullTank = Off("FullTank");
            _warnings.CoolingFanSound = Off("FanSound");
            _warnings.CoolingFanGui = Fan(e, Off("FanIcon"));
            // Unlike the icon and the warnings, the fans stay active; what changes on them is
            // their animation flags.
            _warnings.CoolingFans = Fan(e, e.CreateObject("Fans", o));
            o.SetActive(true);
            _car.KillEngine(); // a stopped engine keeps heat and fuel where a test puts them
        }

        public void Dispose() => _h.Dispose();

        private static SceneObject Fan(Engine e, SceneObject o)
        {
            var controller = new AnimatorController("Fan");
            // Both flags have to exist in the controller, since the anim component turns them on
            // and off by name.
            controller.AddBool("anim1");
            controller.AddBool("anim2");
            controller.AddState("Still");
            o.AddComponent<Animator>().Controller = controller;
            o.AddComponent<anim>().animator = o.GetComponent<Animator>();
            return o;
        }

        /// <summary>
        /// One frame is enough for the script to react, and short enough that the heat stays close
        /// to the value set.
        /// </summary>
        private void Heat(float celsius)
        {
            _car.EngineHeat = celsius;
            _h.RunFrames(1);
        }

        private (bool OverHeat, bool Smoke, bool FanIcon, bool FanSound) Shown() =>
            (_warnings.OverHeat!.ActiveSelf, _warnings.Smoke!.ActiveSelf, _warnings.CoolingFanGui!.ActiveSelf, _warnings.CoolingFanSound!.ActiveSelf);

        /// <summary>
        /// Each warning has a gap between its on and off points, so the heat goes up first and then
        /// down. At 95 the warning stays on because it was already lit, and at 61 the fans still
        /// run although they start only at 80. Reordering the steps would change what those values
        /// should show.
        /// </summary>
        [Fact]
        public void Overheating_KillsTheEngineAndShowsWarningAndSmoke_UntilBelow90_TheFansRunFrom80UntilBelow60()
        {
            Heat(75f);
            Assert.Equal((false, false, false, false), Shown());
            Heat(80.5f);
            Assert.Equal((false, false, true, true), Shown());
            Assert.True(_warnings.CoolingFans!.GetComponent<anim>()!.anim1);

            // The constructor stopped the engine, so it must be started here for the next check to
            // show that the heat killed it.
            _car.StartEngine();
            Heat(111f);
            Assert.Equal((true, true, true, true), Shown());
            Assert.False(_car.EngineRunning);
            _car.StartEngine();
            Heat(110.5f);
            Assert.False(_car.EngineRunning, "killed at every frame above 110");

            Heat(95f);
            Assert.Equal((true, true, true, true), Shown());
            Heat(89.5f);
            Assert.Equal((false, false, true, true), Shown());
            Heat(61f);
            Assert.Equal((false, false, true, true), Shown());
            Heat(59.5f);
            Assert.Equal((false, false, false, false), Shown());
            var fans = _warnings.CoolingFans!.GetComponent<anim>()!;
            // On the way off the two flags change places: anim1 is cleared and anim2 set.
            Assert.Equal((false, true), (fans.anim1, fans.anim2));
            // The tolerance allows for the little the car's own simulation may change the heat
            // within the frame.
            Assert.Equal(59.5f, _warnings.heat, 0.1f);
        }

        /// <summary>
        /// The rows run in order on one car, because 10 l shows whatever the warning showed before:
        /// on after 9.9, off after 10.5. At exactly 1 both the low and the empty warning are lit;
        /// below 1 only the empty one remains.
        /// </summary>
        [Fact]
        public void FuelGauge_FullFrom62_LowBelow10WithItsGap_EmptyAt1AndLess()
        {
            (float Litres, bool Full, bool Low, bool Empty)[] steps =
            [
                (65f, true, false, false),
                (62f, true, false, false),
                (61.9f, false, false, false),
                (9.9f, false, true, false),
                (10f, false, true, false), // exactly 10 keeps the warning as it was
                (10.5f, false, false, false),
                (10f, false, false, false),
                (1f, false, true, true),
                (0.5f, false, false, true),
                (0f, false, false, true),
            ];
            foreach (var (litres, full, low, empty) in steps)
            {
                _car.FuelLitres = litres;
                _h.RunFrames(1);
                // Comparing the litres together with the flags makes a failure show which row it
                // came from.
                Assert.Equal((litres, full, low, empty),
                    (_warnings.fuel, _warnings.FullTank!.ActiveSelf, _warnings.FuelLow!.ActiveSelf, _warnings.EmptyTank!.ActiveSelf));
            }
        }
    }

    public class BrakeGlow
    {
        /// <summary>
        /// The car is up in the air without gravity, so it keeps moving along z with nothing under
        /// its wheels. Dividing by 3.6 turns km/h into metres a second; a negative speed rolls it
        /// backwards.
        /// </summary>
        private static (RedBrakeRotor Rotor, VehicleController Car) BrakingCar(Harness h, float kmh)
        {
            var car = WorldObjects.DrivableCar(h.Engine, new Vector3(0f, 20f, 0f));
            var body = car.SceneObject.GetComponent<Rigidbody>()!;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            car.Input = new VehicleInput(0f, 1f, 0f);
            var rotor = car.SceneObject.AddComponent<RedBrakeRotor>();
            rotor.material = new Material { Name = "Discs" };
            return (rotor, car);
        }

        /// <summary>
        /// Warming depends on speed: 0.0045 a frame at 100 km/h, scaled by the car's actual speed.
        /// Cooling is a flat 0.005 a frame, so ten frames take off 0.05.
        /// </summary>
        [Fact]
        public void BrakingHardAt100_WarmsBy0Point0045AFrameAt60_AndCoolsBy0Point005()
        {
            using var h = new Harness(frameTime: 1f / 60f);
            var (rotor, car) = BrakingCar(h, 100f);
            // Two frames go by before the first reading, so the difference covers one ordinary
            // frame and not the start.
            h.RunFrames(2);
            var before = rotor.intensity;
            h.RunFrames(1);
            Assert.Equal(0.0045f * car.Speed / 100f, rotor.intensity - before, 1e-5f);
            Assert.Equal(new Color(rotor.intensity, 0f, 0f, rotor.intensity), rotor.material!.GetColor("_EmissionColor"));

            h.RunFrames(60);
            var warm = rotor.intensity;
            car.Input = default;
            h.RunFrames(10);
            Assert.Equal(warm - 0.05f, rotor.intensity, 1e-4f);
            // About 60 frames of warming give less than 0.3, and 100 frames of cooling could take
            // off 0.5, so the glow must stop at zero and not go negative.
            h.RunFrames(100);
            Assert.Equal(0f, rotor.intensity);
        }

        /// <summary>
        /// The rates are quoted per frame at 60 a second, so the script has to scale them by frame
        /// time. Unscaled, 1.5 s would warm the discs over 30 frames at 20 a second but over 216 at
        /// 144.
        /// </summary>
        [Theory]
        [InlineData(20)]
        [InlineData(144)]
        public void TheGlow_IsTheSameAtAnyFrameRate(int framesPerSecond)
        {
            float After(float frameTime)
            {
                using var h = new Harness(frameTime: frameTime);
                var (rotor, _) = BrakingCar(h, 120f);
                h.RunSeconds(1.5f);
                return rotor.intensity;
            }
            var reference = After(1f / 60f);
            // Makes sure the discs really warmed, as two zeros would also compare as equal. At a
            // steady 120 km/h, 90 frames of 0.0054 would give about 0.49.
            Assert.True(reference > 0.3f);
            Assert.Equal(reference, After(1f / framesPerSecond), reference * 0.03f);
        }

        /// <summary>
        /// The brake is on just as in the other tests and only the direction differs, so the speed
        /// must count with its sign and not as a plain amount.
        /// </summary>
        [Fact]
        public void BrakingWhileRollingBackwards_DoesNotWarmTheDiscs()
        {
            using var h = new Harness(frameTime: 1f / 60f);
            var (rotor, _) = BrakingCar(h, -40f);
            h.RunSeconds(1f);

            Assert.Equal(0f, rotor.intensity);
            Assert.Equal(new Color(0f, 0f, 0f, 0f), rotor.material!.GetColor("_EmissionColor"));
        }
    }

    public class GlassAndBarrels
    {
        /// <summary>
        /// The pane starts inside the zone and fits within it, so the sound belongs to leaving the
        /// frame and not to entering it. The two rows differ in the tag alone.
        /// </summary>
        [Theory]
        [InlineData("Glass", true)]
        [InlineData("Untagged", false)]
        public void APaneKnockedOutOfItsFrame_SoundsTheBreak_OnlyIfItIsGlass(string tag, bool sounds)
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            var frame = WorldObjects.Zone(e, "ShopWindow", Vector3.Zero, new Vector3(4f, 3f, 0.6f));
            var glass = frame.AddComponent<GlassBreak>();
            glass.zvuk = Sound(frame);
            var pane = e.CreateObject("Pane");
            pane.Tag = tag;
            pane.AddComponent<Rigidbody>().UseGravity = false;
            pane.AddComponent<BoxCollider>().Size = new Vector3(3.8f, 2.8f, 0.05f);
            // Rests in the frame for a few steps first, to show that merely being there makes no
            // sound.
            h.RunFrames(3);
            Assert.False(glass.zvuk.IsPlaying);

            pane.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
            // At 10 m/s the pane clears the frame, 0.3 deep on each side, within a few steps. The
            // clip of one second is then still playing when it is checked.
            h.RunSeconds(0.5f);
            Assert.Equal(sounds, glass.zvuk.IsPlaying);
        }

        private static (ExplodeOnContact Blast, SceneObject Barrel) Barrel(Harness h)
        {
            var e = h.Engine;
            var barrel = e.CreateObject("Barrel");
            barrel.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var zone = WorldObjects.Zone(e, "BarrelTouch", new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1.5f, 1.5f));
            // The touch zone hangs under the barrel, so destroying the barrel takes the zone and
            // its script along.
            zone.Transform.SetParent(barrel.Transform);
            var blast = zone.AddComponent<ExplodeOnContact>();
            blast.OBj = barrel;
            blast.zvuk = Sound(zone);
            blast.ExploEffects = zone.AddComponent<ParticleSystem>();
            // Not played on awake and not looped, so effects found playing were started by the
            // blast.
            blast.ExploEffects.PlayOnAwake = false;
            blast.ExploEffects.Loop = false;
            blast.ExploEffects.Duration = 0.2f;
            return (blast, barrel);
        }

        [Fact]
        public void ThePlayersCar_BlowsItUp_GoneThreeSecondsLater()
        {
            using var h = new Harness(frameTime: Step);
            var (blast, barrel) = Barrel(h);
            var car = WorldObjects.PlayerCar(h.Engine, new Vector3(20f, 0.5f, 0f));
            h.RunFrames(2);
            Assert.False(blast.zvuk!.IsPlaying);

            // Close enough for the car to reach the zone, whose side is 0.75 from the barrel's
            // centre.
            car.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
            h.RunFrames(1);
            Assert.True(blast.zvuk.IsPlaying);
            Assert.True(blast.ExploEffects!.IsPlaying);
            // With the frame above this makes 2.82 s, just short of the three seconds; the next
            // 0.3 s takes it past them.
            h.RunSeconds(2.8f);
            Assert.False(barrel.IsDestroyed);
            h.RunSeconds(0.3f);
            Assert.True(barrel.IsDestroyed);
        }

        /// <summary>
        /// The car stands where the player's car sets the barrel off, but without the tag. Four
        /// seconds outlast the three-second delay, so a blast that had begun would have removed the
        /// barrel by the end.
        /// </summary>
        [Fact]
        public void TrafficTouchingIt_LeavesItBe()
        {
            using var h = new Harness(frameTime: Step);
            var (blast, barrel) = Barrel(h);
            var car = WorldObjects.PlayerCar(h.Engine, new Vector3(1.5f, 0.5f, 0f));
            car.Tag = "Untagged";
            h.RunSeconds(4f);

            Assert.False(blast.zvuk!.IsPlaying);
            Assert.False(barrel.IsDestroyed);
        }
    }

    public class PetrolStation
    {
        private static (FuelStation Pumps, VehicleController Car) AtThePumps(Harness h, float litres)
        {
            var pumps = WorldObjects.Zone(h.Engine, "Pumps", new Vector3(0f, 1f, 0f), new Vector3(12f, 4f, 12f)).AddComponent<FuelStation>();
            var car = WorldObjects.DrivableCar(h.Engine, new Vector3(0f, 0.2f, 0f));
            car.SceneObject.Tag = SceneTags.Player;
            car.SceneObject.GetComponent<Rigidbody>()!.UseGravity = false;
            car.FuelLitres = litres;
            // A stopped engine burns nothing, so changes in the tank come from the pumps.
            car.KillEngine();
            return (pumps, car);
        }

        /// <summary>
        /// Two seconds at 8 l/s add 16, so 20 becomes 36, with room for the steps at the start. By
        /// the end the level has to equal the capacity exactly, and Given must count only what went
        /// into the tank, not what the pumps could have delivered.
        /// </summary>
        [Fact]
        public void ACarStandingAtThePumps_FillsUpEightLitresASecond_ToAFullTank()
        {
            using var h = new Harness(frameTime: Step);
            var (pumps, car) = AtThePumps(h, 20f);
            h.RunSeconds(2f);
            Assert.Equal(36f, car.FuelLitres, 0.5f);
            Assert.StartsWith("Filling up", h.Engine.Vehicles.InfoText);

            h.RunSeconds(10f);
            Assert.Equal(car.FuelCapacity, car.FuelLitres);
            Assert.Equal(car.FuelCapacity - 20f, pumps.Given, 0.01f);
            Assert.StartsWith("Tank full", h.Engine.Vehicles.InfoText);
        }

        /// <summary>
        /// At 3 m/s the car covers at most 6 m in two seconds, from z = −5 to 1, and the zone
        /// reaches from −6 to 6. It is at the pumps the whole time, so it is the movement that
        /// keeps the tank at 20.
        /// </summary>
        [Fact]
        public void ACarDrivingThrough_IsNotFilled()
        {
            using var h = new Harness(frameTime: Step);
            var (_, car) = AtThePumps(h, 20f);
            car.SceneObject.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 3f);
            car.Transform.Position = new Vector3(0f, 0.2f, -5f);
            h.RunSeconds(2f);

            Assert.Equal(20f, car.FuelLitres);
        }
    }

    public class LampsAfterDark
    {
        /// <summary>
        /// The lamps carry nothing but their names and their place under the car. ToArray matters
        /// because Select is lazy: without it, each pass over the result would create four new
        /// lamps, and the checks would look at those.
        /// </summary>
        private static SceneObject[] Lamps(VehicleController car) =>
            new[] { "Headlight_L", "Headlight_R", "Taillight_L", "Taillight_R" }.Select(name =>
            {
                var o = car.Engine.CreateObject(name, car.SceneObject);
                o.SetActive(false);
                return o;
            }).ToArray();

        [Fact]
        public void AtNight_EveryCarsLampsAreOn_ThoseOfCarsArrivingLaterToo_ByDayOff()
        {
            using var h = new Harness(frameTime: Step);
            var e = h.Engine;
            var lamps = e.CreateObject("Cycle").AddComponent<NightLamps>();
            var first = Lamps(WorldObjects.DrivableCar(e, Vector3.Zero, "First"));
            // Gives the lamp script a frame with the first car in the scene; by day its lamps stay
            // off.
            h.RunFrames(1);
            Assert.All(first, l => Assert.False(l.ActiveSelf));

            lamps.Night();
            // Checked without running a frame, so Night itself has to light the cars already
            // there. The later car gets a frame, in which the script must notice it.
            Assert.All(first, l => Assert.True(l.ActiveSelf));
            var later = WorldObjects.DrivableCar(e, new Vector3(10f, 0f, 0f), "Later");
            var laterLamps = Lamps(later);
            h.RunFrames(1);
            Assert.All(laterLamps, l => Assert.True(l.ActiveSelf));

            // The destroyed car leaves the scene before Day is called, which then has to switch
            // off the first car's lamps without stumbling over the one that is gone.
            e.Destroy(later.SceneObject);
            h.RunFrames(1);
            lamps.Day();
            Assert.All(first, l => Assert.False(l.ActiveSelf));
        }
    }
}
