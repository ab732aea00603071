/*
 * Drives a car's service panel, DistanceStatus, in a simulated engine and checks its distance
 * texts, oil level and colours, cleanliness gauge, and drain and fill routines. Panel seeds the
 * store, wires the controls and activates the panel, which then shows what the stored values call
 * for. Display tests read that first state; Drain and Fill tests start a routine, advance whole
 * frames and read the controls or the store back. Frame counts are tied to the Frame constant:
 * step n of a drain falls 2 × (n − 1) frames after the call, and step n of a fill 4 × (n − 1)
 * frames after it.
 */
using System.Globalization;
using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.World;

public class OilServiceTests
{
    /// <summary>
    /// Prefix of the store keys: with 3, the serviced distance lives under "3CarServicedDistance".
    /// It has to match the CarIndex given to the panel, or the panel would read other keys than the
    /// ones seeded.
    /// </summary>
    private const int Car = 3;
    // 0.05 s frames: a drain step every second frame, a fill step every fourth.
    private const float Frame = 0.05f;

    /// <summary>
    /// Fresh oil has two colours: the image and the material differ when the panel shows the stored
    /// state. Worn and Black are used for both alike.
    /// </summary>
    private static readonly Color FreshImage = Color.FromBytes(255, 190, 134, 148);
    private static readonly Color FreshMaterial = Color.FromBytes(111, 67, 29, 148);
    private static readonly Color Worn = Color.FromBytes(130, 63, 7, 181);
    private static readonly Color Black = Color.FromBytes(0, 0, 0, 192);

    /// <summary>The service corner: a panel with every control, text, gauge bar and animation, activated once it is wired.</summary>
    private static DistanceStatus Panel(Harness h, float travel = 0f, float service = 0f, float dirt = 0f, Action<DistanceStatus>? before = null)
    {
        var e = h.Engine;
        // Pins the decimal separator to a point, so the expected texts don't depend on the
        // machine. The before callback runs later and can replace it.
        e.Device.Culture = CultureInfo.InvariantCulture;
        // The distances and the dirt are stored before the root goes active, because activation is
        // when the panel reads them.
        e.Store.SetFloat(Car + "CarTraveledDistance", travel);
        e.Store.SetFloat(Car + "CarServicedDistance", service);
        e.Store.SetFloat(Car + "CarIndexDirt", dirt);

        Animator OilAnimator(string name)
        {
            var a = e.CreateObject(name).AddComponent<Animator>();
            // The tests read these three bools back: tecie is on while a routine pours, netecie
            // goes on when pouring is stopped, and koniec goes on when a routine reaches its end.
            a.Controller = new AnimatorController(name).AddBool("tecie").AddBool("netecie").AddBool("koniec");
            return a;
        }

        var hood = e.CreateObject("Hood");
        var hoodAnimator = hood.AddComponent<Animator>();
        hoodAnimator.Controller = new AnimatorController("Hood").AddBool("anim1").AddBool("anim2");
        hood.AddComponent<anim>().animator = hoodAnimator;

        var root = e.CreateObject("ServiceCorner");
        // The root stays inactive while the fields are filled in, so activation meets a fully
        // wired panel. Adding the component to an active root would run its enable step with empty
        // fields.
        root.SetActive(false);
        var p = root.AddComponent<DistanceStatus>();
        p.CarIndex = Car;
        p.CarHood = hood;
        p.Odometer = e.CreateObject("Odometer").AddComponent<Text>();
        p.Interval = e.CreateObject("Interval").AddComponent<Text>();
        p.OdometerInService = e.CreateObject("OdometerInService").AddComponent<Text>();
        p.IntervalInService = e.CreateObject("IntervalInService").AddComponent<Text>();
        p.HoldInBtn = e.CreateObject("HoldIn");
        p.HoldOutBtn = e.CreateObject("HoldOut");
        p.ButtonDone = e.CreateObject("Done");
        p.OilCanvas = e.CreateObject("OilCanvas");
        p.OilLevel = e.CreateObject("OilLevel").AddComponent<Slider>();
        p.NotificationOil = e.CreateObject("OilNotice");
        p.AnimOil = OilAnimator("DrainAnimation");
        p.FillAnimOil = OilAnimator("FillAnimation");
        p.NewOil = e.CreateObject("NewOil");
        p.OilImageColor = e.CreateObject("OilColour").AddComponent<Image>();
        p.OilMaterial = new Material { Name = "Oil" };
        p.CarDirtMaterial = new Material { Name = "Body" };
        p.Indicator0 = e.CreateObject("Bar0");
        p.Indicator1 = e.CreateObject("Bar1");
        p.Indicator2 = e.CreateObject("Bar2");
        p.Indicator3 = e.CreateObject("Bar3");
        p.Indicator4 = e.CreateObject("Bar4");
        p.DirtNotification = e.CreateObject("WashNotice");
        // Starts hidden because the panel only switches this notice on and doesn't hide it; left
        // showing, it would make every expectation of no notice fail.
        p.DirtNotification.SetActive(false);
        // Last chance to alter controls or culture before activation, for example to switch bars
        // off and see whether the gauge rewrites them.
        before?.Invoke(p);
        root.SetActive(true);
        return p;
    }

    /// <summary>
    /// Draws the bars from Indicator0 to Indicator4 as text, '|' for active and '.' for inactive,
    /// so "|||.." means that the first three show.
    /// </summary>
    private static string Bars(DistanceStatus p) =>
        string.Concat(new[] { p.Indicator0, p.Indicator1, p.Indicator2, p.Indicator3, p.Indicator4 }.Select(b => b!.ActiveSelf ? '|' : '.'));

    private static anim Hood(DistanceStatus p) => p.CarHood!.GetComponent<anim>()!;

    public class Display
    {
        /// <summary>
        /// With nothing travelled, serviced or soiled, the level is 1, which hides the fill
        /// control, the notice and the done control and leaves only the drain control to use.
        /// </summary>
        [Fact]
        public void FreshPanel_ZerosFullFreshOil_ControlsHidden_FiveBars()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h);

            Assert.Equal(("000 000.0", "000 000.0"), (p.Odometer!.Value, p.OdometerInService!.Value));
            Assert.Equal(("00 000.0", "00 000.0"), (p.Interval!.Value, p.IntervalInService!.Value));
            Assert.Equal(1f, p.OilLevel!.Value);
            Assert.Equal(FreshImage, p.OilImageColor!.Color);
            Assert.Equal(FreshMaterial, p.OilMaterial!.GetColor("_Color"));
            Assert.False(p.HoldInBtn!.ActiveSelf);
            Assert.False(p.NotificationOil!.ActiveSelf);
            Assert.False(p.ButtonDone!.ActiveSelf);
            Assert.True(p.HoldOutBtn!.ActiveSelf);
            Assert.False(p.NewOil!.ActiveSelf);
            Assert.Equal("|||||", Bars(p));
            Assert.False(p.DirtNotification!.ActiveSelf);
            Assert.Equal(0f, p.CarDirtMaterial!.GetFloat("_Blend"));
            h.AssertNoErrors();
        }

        /// <summary>
        /// Worked through for the first row: 1000 × 0.0018 = 1.8, padded to "000 001.8". The
        /// interval pattern has one leading digit fewer, and 685866.7 gives 1234.56, rounded to one
        /// decimal as "01 234.6".
        /// </summary>
        [Theory]
        [InlineData(1000f, 0f, "000 001.8", "00 000.0")]
        [InlineData(1000000f, 0f, "001 800.0", "00 000.0")]
        [InlineData(0f, 685866.7f, "000 000.0", "01 234.6")] // 1234.56 shown
        [InlineData(0f, 5000000f, "000 000.0", "09 000.0")]
        [InlineData(1e9f, 1e9f, "1800 000.0", "1800 000.0")] // more digits than the pattern: nothing is cut
        public void Texts_ScaleBy0Point0018_AndPadToThePatterns(float travel, float service, string odometer, string interval)
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, travel, service);

            Assert.Equal((odometer, odometer), (p.Odometer!.Value, p.OdometerInService!.Value));
            Assert.Equal((interval, interval), (p.Interval!.Value, p.IntervalInService!.Value));
            // The raw distances are kept unscaled; only the texts carry the factor.
            Assert.Equal((travel, service), (p.CarTravel, p.CarService));
        }

        /// <summary>
        /// The German culture is set before activation, so the same 1234.56 comes out with a comma.
        /// The space between the digit groups belongs to the pattern and stays.
        /// </summary>
        [Fact]
        public void Texts_UseTheDevicesDecimalSeparator()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, travel: 685866.7f, before: x => x.Engine.Device.Culture = CultureInfo.GetCultureInfo("de-DE"));

            Assert.Equal("001 234,6", p.Odometer!.Value);
        }

        /// <summary>
        /// Scaled by 0.0018, the thresholds are 500, 5500 and 9000 as shown in the interval text.
        /// Each belongs to the lower level, and the row before each threshold is the nearest
        /// smaller float: near 277777 floats lie 0.03125 apart, near 3055555 0.25, and near 5000000
        /// 0.5.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f)]
        [InlineData(277777.75f, 1f)] // the float just below the threshold
        [InlineData(277777.78f, 0.8f)]
        [InlineData(3055555.2f, 0.8f)]
        [InlineData(3055555.5f, 0.6f)]
        [InlineData(4999999.5f, 0.6f)]
        [InlineData(5000000f, 0.3f)]
        [InlineData(9e9f, 0.3f)]
        public void OilBand_FromServiceDistance_AtItsExactThresholds(float service, float level)
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, service: service);

            // Four levels share three looks: 0.6 and 0.3 are both black. Matching floats exactly
            // works because the panel shows these very constants, not computed levels.
            var (image, material) = level switch
            {
                1f => (FreshImage, FreshMaterial),
                0.8f => (Worn, Worn),
                _ => (Black, Black),
            };
            Assert.Equal(level, p.OilLevel!.Value);
            Assert.Equal(image, p.OilImageColor!.Color);
            Assert.Equal(material, p.OilMaterial!.GetColor("_Color"));
            // Only a full level hides the fill control, the notice and the done control.
            Assert.Equal(level != 1f, p.HoldInBtn!.ActiveSelf);
            Assert.Equal(level != 1f, p.NotificationOil!.ActiveSelf);
            Assert.Equal(level != 1f, p.ButtonDone!.ActiveSelf);
        }

        /// <summary>
        /// Each band includes its upper limit: 0.2 still shows five bars and 0.21 drops one. Above
        /// 0.99 the last bar goes and the wash notice appears, but a value above 1 falls in no
        /// band, so neither the bars nor the notice change.
        /// </summary>
        [Theory]
        [InlineData(0f, "|||||", false)]
        [InlineData(0.2f, "|||||", false)]
        [InlineData(0.21f, "||||.", false)]
        [InlineData(0.4f, "||||.", false)]
        [InlineData(0.6f, "|||..", false)]
        [InlineData(0.8f, "||...", false)]
        [InlineData(0.81f, "|....", false)]
        [InlineData(0.99f, "|....", false)]
        [InlineData(0.995f, ".....", true)]
        [InlineData(1f, ".....", true)]
        [InlineData(1.003f, "|.|.|", false)] // one step over the cap: the gauge stays as it was
        public void CleanlinessGauge_BandsByDirt(float dirt, string bars, bool washNotice)
        {
            using var h = new Harness(frameTime: Frame);
            // Bars 1 and 3 begin switched off, so "|||||" proves that the gauge turned them on,
            // and "|.|.|" proves that it touched nothing.
            var p = Panel(h, dirt: dirt, before: x =>
            {
                x.Indicator1!.SetActive(false);
                x.Indicator3!.SetActive(false);
            });

            Assert.Equal(bars, Bars(p));
            Assert.Equal(washNotice, p.DirtNotification!.ActiveSelf);
            // The blend follows the raw dirt value even at 1.003, where the gauge no longer
            // reacts.
            Assert.Equal(dirt, p.CarDirtMaterial!.GetFloat("_Blend"));
        }

        /// <summary>
        /// Zero dirt is the cleanest band, yet a notice that is already showing stays, so hiding it
        /// is left to something other than this panel's activation.
        /// </summary>
        [Fact]
        public void CleanlinessGauge_NeverHidesTheWashNotice()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, dirt: 0f, before: x => x.DirtNotification!.SetActive(true));

            Assert.True(p.DirtNotification!.ActiveSelf);
        }
    }

    public class Drain
    {
        /// <summary>
        /// Each step takes 0.01, so 0.3 needs 30 steps. The first runs inside the call, which puts
        /// the last at 29 × 0.1 = 2.9 s. Levels are compared exactly, so rounding error building up
        /// over the steps would fail here.
        /// </summary>
        [Fact]
        public void DrainFrom0Point3_EmptiesAfter30StepsIn3Seconds_ThenRepeatsTheFinishAtEveryStep()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, service: 5000000f);
            h.RunFrames(1);
            Assert.Equal(0.3f, p.OilLevel!.Value);

            p.DrainOil(); // step 1 runs now
            Assert.Equal(0.29f, p.OilLevel.Value);
            Assert.False(Hood(p).anim1); // the hood moves from the second step on
            Assert.True(p.AnimOil!.GetBool("tecie"));
            Assert.False(p.AnimOil.GetBool("netecie"));

            h.RunFrames(2); // step 2 at 0.1 s
            Assert.Equal(0.28f, p.OilLevel.Value);
            Assert.True(Hood(p).anim1);

            h.RunFrames(54); // step 29 at 2.8 s
            Assert.Equal(0.01f, p.OilLevel.Value);
            Assert.True(p.HoldOutBtn!.ActiveSelf);
            Assert.False(p.NewOil!.ActiveSelf);

            // One frame is half a step, so the level must hold still; this pins the interval to
            // two frames.
            h.RunFrames(1);
            Assert.Equal(0.01f, p.OilLevel.Value);
            h.RunFrames(1); // step 30 at 2.9 s: empty
            Assert.Equal(0f, p.OilLevel.Value);
            Assert.False(p.HoldOutBtn.ActiveSelf);
            Assert.True(p.HoldInBtn!.ActiveSelf);
            Assert.True(p.NewOil.ActiveSelf);
            Assert.True(p.AnimOil.GetBool("koniec"));
            Assert.False(p.AnimOil.GetBool("tecie"));

            // Still running: whatever else switched the controls, the next step switches them back.
            p.HoldOutBtn.SetActive(true);
            p.HoldInBtn.SetActive(false);
            p.NewOil.SetActive(false);
            p.AnimOil.SetBool("tecie", true);
            // Two frames hold exactly one more step, which must reapply the whole finished state
            // while the level stays at 0 and doesn't go negative.
            h.RunFrames(2);
            Assert.Equal((false, true, true, false),
                (p.HoldOutBtn.ActiveSelf, p.HoldInBtn.ActiveSelf, p.NewOil.ActiveSelf, p.AnimOil.GetBool("tecie")));
            Assert.Equal(0f, p.OilLevel.Value);
        }

        /// <summary>
        /// From a full level the drain needs 1 / 0.01 = 100 steps; the hundredth falls after 198
        /// frames, or 9.9 s.
        /// </summary>
        [Fact]
        public void FullDrain_Takes100Steps()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h);
            h.RunFrames(1);

            p.DrainOil();
            h.RunFrames(2 * 98); // step 99
            Assert.Equal(0.01f, p.OilLevel!.Value);
            h.RunFrames(2); // step 100 at 9.9 s
            Assert.Equal(0f, p.OilLevel.Value);
        }

        [Fact]
        public void Drain_StopsWhenThePanelIsDeactivated_AndReenablingShowsTheStoredBand()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, service: 3055555.5f);
            h.RunFrames(1);
            p.DrainOil();
            // Twenty frames bring the drain to step 11, so the level has dropped by 0.11 from 0.6.
            h.RunFrames(20);
            Assert.True(p.OilLevel!.Value < 0.6f);

            p.SceneObject.SetActive(false);
            var stopped = p.OilLevel.Value;
            h.RunFrames(10);
            Assert.Equal(stopped, p.OilLevel.Value);

            // The drain saved nothing, so activation derives 0.6 from the stored service distance
            // again. The ten frames after it would hold five steps if the routine had resumed.
            p.SceneObject.SetActive(true);
            Assert.Equal(0.6f, p.OilLevel.Value);
            h.RunFrames(10);
            Assert.Equal(0.6f, p.OilLevel.Value);
        }

        [Fact]
        public void StopDrainAnimation_StopsPouringOnBothAnimations_ButNotTheRoutine()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h, service: 5000000f);
            h.RunFrames(1);
            p.DrainOil();
            p.FillOil();

            p.StopDrainAnimation();
            foreach (var a in new[] { p.AnimOil!, p.FillAnimOil! })
                Assert.Equal((false, true), (a.GetBool("tecie"), a.GetBool("netecie")));

            var level = p.OilLevel!.Value;
            // Two frames hold one drain step and no fill step, so the level must change. After
            // four frames, two drain steps of 0.01 would cancel one fill step of 0.02 and the
            // check would prove nothing.
            h.RunFrames(2);
            Assert.NotEqual(level, p.OilLevel.Value);
        }

        [Fact]
        public void DrainButtons_SwitchTheOilCanvas()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Panel(h);

            p.DisableDrainBtn();
            Assert.False(p.OilCanvas!.ActiveSelf);
            p.EnableDrainBtn();
            Assert.True(p.OilCanvas.ActiveSelf);
        }
    }

    public class Fill
    {
        /// <summary>An empty sump after a drain: the drain's object is gone (level design ends it before a fill).</summary>
        private static DistanceStatus Drained(Harness h, float travel, float service)
        {
            var p = Panel(h, travel, service);
            h.RunFrames(1);
            // The level is set by hand and DrainOil isn't called, because a drain keeps stepping
            // after it is empty: its two steps of 0.01 per 0.2 s would undo each fill step of
            // 0.02.
            p.OilLevel!.Value = 0f;
            p.HoldInBtn!.SetActive(true);
            // A worn service distance leaves the notice and the done control showing, so both are
            // hidden here to make their return at the end of the fill visible.
            p.NotificationOil!.SetActive(false);
            p.ButtonDone!.SetActive(false);
            return p;
        }

        /// <summary>
        /// Each step adds 0.02, so an empty sump is full after 50 steps, the last one 49 × 0.2 =
        /// 9.8 s after the call. Saving and the closing state belong to that last step; at step 49
        /// the stored distance and the controls are still as they were.
        /// </summary>
        [Fact]
        public void CompletedFill_SavesServiceZero_LeavesTheOdometerKey_AndFinishesThePanel()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Drained(h, travel: 6000000f, service: 5000000f);
            p.NewOil!.SetActive(true);

            p.FillOil(); // step 1 now, then every 0.2 s
            Assert.Equal(0.02f, p.OilLevel!.Value);
            Assert.Equal(FreshImage, p.OilImageColor!.Color);
            // While filling, the material takes the image's colour, not its own fresh one; that
            // returns when the panel is activated again.
            Assert.Equal(FreshImage, p.OilMaterial!.GetColor("_Color"));
            Assert.True(p.FillAnimOil!.GetBool("tecie"));

            h.RunFrames(4 * 48); // step 49
            Assert.Equal(0.98f, p.OilLevel.Value);
            Assert.Equal(5000000f, h.Engine.Store.GetFloat(Car + "CarServicedDistance"));
            Assert.Equal((true, false, false), (p.HoldInBtn!.ActiveSelf, p.NotificationOil!.ActiveSelf, p.ButtonDone!.ActiveSelf));

            h.RunFrames(4); // step 50 at 9.8 s: full
            Assert.Equal(1f, p.OilLevel.Value);
            // The default of −1 tells a saved zero from a missing key, which would otherwise read
            // the same.
            Assert.Equal(0f, h.Engine.Store.GetFloat(Car + "CarServicedDistance", -1f));
            Assert.Equal(6000000f, h.Engine.Store.GetFloat(Car + "CarTraveledDistance"));
            Assert.Equal(0f, p.CarService);
            Assert.Equal("00 000.0", p.IntervalInService!.Value);
            Assert.Equal("09 000.0", p.Interval!.Value); // the other view keeps what it showed
            Assert.False(p.NewOil.ActiveSelf);
            Assert.False(p.HoldInBtn.ActiveSelf);
            Assert.True(p.NotificationOil.ActiveSelf);
            Assert.True(p.ButtonDone.ActiveSelf);
            Assert.True(p.FillAnimOil.GetBool("koniec"));
            Assert.False(p.FillAnimOil.GetBool("tecie"));
            Assert.True(Hood(p).anim2);
            Assert.False(Hood(p).anim1);
        }

        /// <summary>
        /// The fill routine goes on after the level reaches 1. A value of 123 written in between
        /// lasts only until the next step, four frames later, puts zero back.
        /// </summary>
        [Fact]
        public void CompletedFill_KeepsSavingZeroAtEveryStep()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Drained(h, travel: 0f, service: 5000000f);
            p.FillOil();
            h.RunFrames(4 * 49);
            Assert.Equal(1f, p.OilLevel!.Value);

            h.Engine.Store.SetFloat(Car + "CarServicedDistance", 123f);
            h.RunFrames(4);

            Assert.Equal(0f, h.Engine.Store.GetFloat(Car + "CarServicedDistance", -1f));
        }

        [Fact]
        public void FinishedFillScreen_WritesItsZeroToDiskOnce_NotAtEveryStep()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Drained(h, travel: 0f, service: 5000000f);
            p.FillOil();
            h.RunFrames(4 * 49);
            Assert.Equal(0f, h.Engine.Store.GetFloat(Car + "CarServicedDistance", -1f));
            var commits = h.Engine.Store.CommitCount;

            // Ten seconds cover 50 more steps. Each may set zero again, but the commit count has
            // to stand still, so repeated saves of the same zero cost no disk write.
            h.RunSeconds(10f);

            Assert.Equal(commits, h.Engine.Store.CommitCount);
            Assert.Equal(0f, h.Engine.Store.GetFloat(Car + "CarServicedDistance", -1f));
        }

        /// <summary>
        /// Activation rebuilds everything from the saved zero: the interval text that the fill left
        /// alone now reads zero, the material gets its own fresh colour, and the done control is
        /// hidden again because the level is full.
        /// </summary>
        [Fact]
        public void AfterAFill_ReenablingShowsFreshOilFromTheStore()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Drained(h, travel: 0f, service: 5000000f);
            p.FillOil();
            h.RunFrames(4 * 49);

            p.SceneObject.SetActive(false);
            p.SceneObject.SetActive(true);

            Assert.Equal(1f, p.OilLevel!.Value);
            Assert.Equal("00 000.0", p.Interval!.Value);
            Assert.Equal(FreshMaterial, p.OilMaterial!.GetColor("_Color"));
            Assert.False(p.ButtonDone!.ActiveSelf);
        }

        [Fact]
        public void PartFill_WritesNothing()
        {
            using var h = new Harness(frameTime: Frame);
            var p = Drained(h, travel: 0f, service: 3055555.5f);
            p.FillOil();
            // Forty frames reach step 11, a level of 0.22. The distance is saved only by a
            // completed fill, so stopping here leaves both the store and the panel's own copy
            // unchanged.
            h.RunFrames(40);

            Assert.Equal(3055555.5f, h.Engine.Store.GetFloat(Car + "CarServicedDistance"));
            Assert.Equal(3055555.5f, p.CarService);
        }
    }
}
