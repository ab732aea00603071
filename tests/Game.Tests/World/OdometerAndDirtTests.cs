/*
 * Checks a car's stored travel, service distance and dirt, and what they drive: the odometer text,
 * the dash lamps, the exhaust smoke tint and the body's dirt blend. DrivenCar() fills the store
 * and then builds the car, and the component samples once in the first frame and again every two
 * seconds, so most tests count samples by running whole two-second spans. The dirt tests put the
 * odometer and the plain dirt component through the same cases, by way of Dirty().
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.World;

public class OdometerAndDirtTests
{
    /// <summary>
    /// Starts each store key, as in "2CarIndexDirt", and must match the index given to the
    /// component.
    /// </summary>
    private const int Car = 2;
    // Quarter-second frames: a sample every 8 frames, 12.5 physics steps a frame.
    private const float Frame = 0.25f;
    /// <summary>
    /// Matches none of the three smoke colours, so finding it shows that no tint was applied.
    /// </summary>
    private static readonly Color Template = Color.Magenta;
    private static readonly Color FreshSmoke = Color.FromBytes(130, 130, 130, 200);
    private static readonly Color WornSmoke = Color.FromBytes(180, 180, 180, 200);
    private static readonly Color BlackSmoke = Color.FromBytes(0, 0, 0, 255);

    /// <summary>A driving scene's HUD with its "OdometerField", and the player's car carrying the odometer with its dash lamps (both on, as the template has them) and smoke.</summary>
    internal static TravelDistanceAndDirt DrivenCar(Harness h, float? travel = 0f, float? service = 0f, float? dirt = 0f,
        bool withHud = true, Vector3? at = null, Action<TravelDistanceAndDirt>? shape = null)
    {
        var e = h.Engine;
        // Fixes the decimal separator to a point, whatever the machine running the tests uses; a
        // test of another format sets it after this call.
        e.Device.Culture = CultureInfo.InvariantCulture;
        // A null leaves the store as an earlier scene saved it.
        if (travel is { } t)
            e.Store.SetFloat(Car + "CarTraveledDistance", t);
        if (service is { } s)
            e.Store.SetFloat(Car + "CarServicedDistance", s);
        if (dirt is { } d)
            e.Store.SetFloat(Car + "CarIndexDirt", d);
        if (withHud)
            e.CreateObject("OdometerField").AddComponent<Text>();

        var car = WorldObjects.PlayerCar(e, at ?? Vector3.Zero);
        var smoke = new Material { Name = "Smoke" };
        smoke.SetColor("_TintColor", Template);
        var exhaust = e.CreateObject("Exhaust", car).AddComponent<ParticleSystem>();
        exhaust.Material = smoke;
        var odometer = car.AddComponent<TravelDistanceAndDirt>();
        // The index and references are set after the component is added but before a frame is run,
        // in time for the first sample.
        odometer.CarIndex = Car;
        odometer.CheckEngineLight = e.CreateObject("CheckEngine", car);
        odometer.NotificationOil = e.CreateObject("OilLamp", car);
        odometer.ExhaustSmoke = smoke;
        odometer.material = new Material { Name = "Body" };
        // Lets a caller change the finished component before its first frame.
        shape?.Invoke(odometer);
        return odometer;
    }

    private static Rigidbody Body(Component c) => c.SceneObject.GetComponent<Rigidbody>()!;

    /// <summary>
    /// Reads the particle system's own material and not ExhaustSmoke, because the tint goes on a
    /// copy that belongs to the car.
    /// </summary>
    private static Color Smoke(TravelDistanceAndDirt o) =>
        o.SceneObject.GetComponentInChildren<ParticleSystem>()!.Material!.GetColor("_TintColor");

    /// <summary>
    /// Reads what was saved, which can lag behind the component's live value by a sample.
    /// </summary>
    private static float Stored(Harness h, string suffix) => h.Engine.Store.GetFloat(Car + suffix);

    public class Dashboard
    {
        [Fact]
        public void NeverDriven_ReadsZero_LampsOff_GreySmoke()
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h);
            h.RunFrames(1);

            Assert.Equal("000 000.0", h.Find("OdometerField").GetComponent<Text>()!.Value);
            Assert.False(o.NotificationOil!.ActiveSelf);
            Assert.False(o.CheckEngineLight!.ActiveSelf);
            Assert.Equal(FreshSmoke, Smoke(o));
            Assert.False(o.OilChangeWarning || o.CheckEngineWarning);
        }

        /// <summary>
        /// Up to about 1388889 both lamps go off and the smoke is fresh. From there to about
        /// 3055555 nothing is set, so the lamps stay on as they were created and the smoke keeps
        /// its template colour. Above that the oil lamp is on alone with worn smoke, and from
        /// 5000000 both are on with black smoke.
        /// </summary>
        [Theory]
        [InlineData(1388888.9f, false, false, "fresh")]
        [InlineData(2000000f, true, true, "template")] // between the bands nothing is set
        [InlineData(3055555.2f, true, true, "template")]
        [InlineData(3055555.5f, true, false, "worn")]
        [InlineData(4999999.5f, true, false, "worn")]
        [InlineData(5000000f, true, true, "black")]
        [InlineData(9e9f, true, true, "black")]
        public void ServiceDistance_SetsLampsAndSmoke_AtTheExactThresholds(float service, bool oil, bool checkEngine, string smoke)
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h, service: service);
            h.RunFrames(1);

            Assert.Equal((oil, checkEngine), (o.NotificationOil!.ActiveSelf, o.CheckEngineLight!.ActiveSelf));
            // The warning properties must agree with the lamps even between the bands, where the
            // lamps are merely left on.
            Assert.Equal((oil, checkEngine), (o.OilChangeWarning, o.CheckEngineWarning));
            var expected = smoke switch { "fresh" => FreshSmoke, "worn" => WornSmoke, "black" => BlackSmoke, _ => Template };
            Assert.Equal(expected, Smoke(o));
        }

        [Fact]
        public void TwoCarsSharingOneSmokeMaterial_EachTintOnlyTheirOwn()
        {
            using var h = new Harness(frameTime: Frame);
            var worn = DrivenCar(h, service: 5000000f);
            var shared = worn.ExhaustSmoke!;
            var fresh = h.Engine.CreateObject("OtherCar");
            fresh.AddComponent<ParticleSystem>().Material = shared;
            var other = fresh.AddComponent<TravelDistanceAndDirt>();
            // Nothing is stored under number 5, so this car counts as never serviced late and gets
            // fresh smoke, while the first has 5000000 and gets black.
            other.CarIndex = 5;
            other.ExhaustSmoke = shared;
            h.RunFrames(1);

            Assert.Equal(BlackSmoke, Smoke(worn));
            Assert.Equal(FreshSmoke, fresh.GetComponent<ParticleSystem>()!.Material!.GetColor("_TintColor"));
            // The shared material keeps its colour, which shows that neither car tinted it
            // directly.
            Assert.Equal(Template, shared.GetColor("_TintColor"));
        }
    }

    public class Distance
    {
        /// <summary>
        /// The field shows the distance times 1.8 divided by 1000, to one decimal: 1000 gives 1.8,
        /// and 685866.7 gives 1234.56, shown as 001 234.6.
        /// </summary>
        [Theory]
        [InlineData(1000f, "000 001.8")]
        [InlineData(1000000f, "001 800.0")]
        [InlineData(685866.7f, "001 234.6")]
        public void DistanceMoved_IsShownAtTheNextSample_AndStoredOneSampleLater(float moved, string shown)
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h);
            var odometer = () => h.Find("OdometerField").GetComponent<Text>()!.Value;
            h.RunFrames(1); // first sample at start

            o.Transform.Position = new Vector3(moved, 0f, 0f);
            // Two seconds are eight frames, which is one sample: it measures the jump from the
            // position noted at the first sample.
            h.RunSeconds(2f);
            Assert.Equal(shown, odometer());
            Assert.Equal((moved, moved), (o.CarTravel, o.CarService));
            Assert.Equal(0f, Stored(h, "CarTraveledDistance")); // saved before this sample's distance was added

            // The car has not moved since, so this sample saves the earlier distance and measures
            // a frame distance of zero.
            h.RunSeconds(2f);
            Assert.Equal((moved, moved), (Stored(h, "CarTraveledDistance"), Stored(h, "CarServicedDistance")));
            Assert.Equal(0f, o.frameDistance);
        }

        [Fact]
        public void LongDrive_KeepsItsMetres_WhereAFloatSumWouldLoseThem()
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h, travel: 20_000_000f, service: 20_000_000f);
            h.RunFrames(1);

            // Ten samples of 1.5 m: a float running sum at 2e7 metres rounds every step to 2 m and ends 5 m long.
            for (var i = 1; i <= 10; i++)
            {
                o.Transform.Position = new Vector3(1.5f * i, 0f, 0f);
                h.RunSeconds(2f);
            }

            // The running sum must be exact before it is narrowed. Floats near 20 million are 2
            // apart, so 20000015 itself narrows to 20000016, while ten rounded steps of 2 would
            // have given 20000020.
            Assert.Equal((float)(20_000_000.0 + 15.0), o.CarTravel);
            Assert.Equal((float)(20_000_000.0 + 15.0), o.CarService);
        }

        [Fact]
        public void WithoutAnOdometerField_TheCounterStillRunsAndSaves()
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h, withHud: false);
            h.RunFrames(1);

            o.Transform.Position = new Vector3(500f, 0f, 0f);
            // Four seconds give two samples: the first measures the 500 and the second saves it.
            h.RunSeconds(4f);

            Assert.Null(o.Odometer);
            Assert.Equal(500f, Stored(h, "CarTraveledDistance"));
        }

        [Fact]
        public void DeviceNumberFormat_GivesTheDecimalSeparator()
        {
            using var h = new Harness(frameTime: Frame);
            var o = DrivenCar(h, travel: 685866.7f);
            // Set after DrivenCar(), which chooses the invariant culture, and before the first
            // frame writes the text. The space between the digit groups stays; just the decimal
            // separator changes.
            h.Engine.Device.Culture = CultureInfo.GetCultureInfo("de-DE");
            h.RunFrames(1);

            Assert.Equal("001 234,6", o.Odometer!.Value);
        }
    }

    public class Dirt
    {
        /// <summary>The odometer's dirt, or the plain dirt component on the same kind of car.</summary>
        private static (Func<float> Dirt, Material Body, Rigidbody Car) Dirty(Harness h, string component, float dirt)
        {
            // Both branches return the same three things, with the dirt as a function because its
            // value changes while the test runs. The store is filled before either component is
            // added.
            if (component == nameof(TravelDistanceAndDirt))
            {
                var o = DrivenCar(h, dirt: dirt);
                return (() => o.DirtValue, o.material!, Body(o));
            }
            h.Engine.Store.SetFloat(Car + "CarIndexDirt", dirt);
            var car = WorldObjects.PlayerCar(h.Engine, Vector3.Zero);
            var d = car.AddComponent<CarDirt>();
            d.IndexDirt = Car;
            d.material = new Material { Name = "Body" };
            return (() => d.DirtValue, d.material, car.GetComponent<Rigidbody>()!);
        }

        /// <summary>
        /// A speed of exactly 10 adds nothing; anything dirtier has to be faster. The odometer adds
        /// 0.005 per sample and the plain component 0.01.
        /// </summary>
        [Theory]
        [InlineData(nameof(TravelDistanceAndDirt), 0f, 0f)]
        [InlineData(nameof(TravelDistanceAndDirt), 10f, 0f)]
        [InlineData(nameof(TravelDistanceAndDirt), 10.5f, 0.005f)]
        [InlineData(nameof(CarDirt), 10f, 0f)]
        [InlineData(nameof(CarDirt), 25f, 0.01f)]
        public void OnlyFasterThan10_DirtiesTheBody_ByTheComponentsStepPerSample(string component, float speed, float step)
        {
            using var h = new Harness(frameTime: Frame);
            var (dirt, body, car) = Dirty(h, component, 0.5f);
            car.Velocity = new Vector3(speed, 0f, 0f);
            h.RunFrames(1); // first sample at start
            // With the sample in the first frame, these two spans make three: 0.5 becomes 0.515
            // for the odometer and 0.53 for the plain component.
            h.RunSeconds(2f);
            h.RunSeconds(2f);

            Assert.Equal(0.5f + 3 * step, dirt(), 5);
            // The body's blend is written when the dirt changes, so without a step it keeps the
            // new material's 0 although the dirt is 0.5.
            Assert.Equal(step == 0f ? 0f : dirt(), body.GetFloat("_Blend"));
            Assert.Equal(0.5f + 3 * step, Stored(h, "CarIndexDirt"), 5); // saved right after each dirt step
        }

        [Theory]
        [InlineData(nameof(TravelDistanceAndDirt), 0.005f)]
        [InlineData(nameof(CarDirt), 0.01f)]
        public void JustBelowTheCap_PassesItByLessThanAStep_IsSavedSo_ThenSetBack(string component, float step)
        {
            using var h = new Harness(frameTime: Frame);
            var (dirt, body, car) = Dirty(h, component, 0.998f);
            car.Velocity = new Vector3(30f, 0f, 0f);
            h.RunFrames(1);

            // Dirt below 1 gets its full step without being cut off, so 0.998 becomes 1.003 or
            // 1.008 and is saved like that. The next sample finds it over 1 and sets it back.
            Assert.Equal(0.998f + step, dirt(), 5);
            Assert.Equal(0.998f + step, Stored(h, "CarIndexDirt"), 5);
            h.RunSeconds(2f);
            Assert.Equal(1f, dirt());
            Assert.Equal(1f, Stored(h, "CarIndexDirt"));
            Assert.Equal(0.998f + step, body.GetFloat("_Blend"), 5); // the setback does not touch the body
        }

        [Theory]
        [InlineData(nameof(TravelDistanceAndDirt))]
        [InlineData(nameof(CarDirt))]
        public void InWater_EveryPhysicsStepWashesATenThousandthPerCollider_DownToClean(string component)
        {
            // At this frame time one frame is one physics step, so frames can be counted as
            // washing steps.
            using var h = new Harness(frameTime: 0.02f);
            var (dirt, body, car) = Dirty(h, component, 0.01f);
            var part = h.Engine.CreateObject("Wing", car.SceneObject);
            // A second collider on the car doubles the washing, as the water reports a stay for
            // each.
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            // Runs before the water exists, so the sample at the start is over before washing
            // begins. The car stands still, so no dirt is added either.
            h.RunFrames(1);
            WorldObjects.Zone(h.Engine, "voda", Vector3.Zero, new Vector3(10f, 10f, 10f));

            h.RunFrames(10); // ten steps, each with a stay for both colliders
            // Ten steps with two colliders wash off 20 × 0.0001 = 0.002, leaving 0.008.
            Assert.Equal(0.01f - 20 * 0.0001f, dirt(), 5);
            Assert.Equal(dirt(), body.GetFloat("_Blend"));

            // The remaining 0.008 is gone after about 40 steps; the other 60 show that the dirt
            // stops at zero and does not turn negative.
            h.RunFrames(100);
            Assert.Equal(0f, dirt());
            Assert.Equal(0f, body.GetFloat("_Blend"));
        }

        [Fact]
        public void WaterIsKnownByItsName_NotItsTag()
        {
            using var h = new Harness(frameTime: 0.02f);
            var (dirt, _, _) = Dirty(h, nameof(TravelDistanceAndDirt), 0.5f);
            // The word is in the tag and not in the name, so the zone must wash nothing off in 20
            // steps.
            WorldObjects.Zone(h.Engine, "Pond", Vector3.Zero, new Vector3(10f, 10f, 10f)).Tag = "voda";
            h.RunFrames(20);

            Assert.Equal(0.5f, dirt());
        }
    }
}
