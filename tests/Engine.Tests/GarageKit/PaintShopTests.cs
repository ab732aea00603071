/*
 * Checks the paint shop panel between its three sides: the store, the controls and the cars'
 * materials and plates. Selecting a car, running the first frame or showing the panel again reads
 * the stored paint and puts it on that car's targets, with the materials' own look filling in for
 * missing keys. Setters and controls go the other way, writing to the store and repainting at
 * once. The helpers create blank targets and fill a car's keys, and the tests then compare store,
 * panel and materials.
 */
using Kerbside.GarageKit;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

public sealed class PaintShopTests
{
    /// <summary>
    /// The targets join CarTargets after the component was added, so adding it can't have painted
    /// them. Their position in the list is the car index. The controls are built last, once the
    /// targets are in place, and just for tests that look at or use them.
    /// </summary>
    private static (PaintShop Paint, PaintTargets[] Cars) Build(GarageKitScene scene, int cars = 2, bool ui = false)
    {
        var paint = scene.Add<PaintShop>();
        var targets = Enumerable.Range(0, cars).Select(i => new PaintTargets
        {
            Body = new Material { Name = "Body" + i },
            Rims = new Material { Name = "Rims" + i },
            Glass = new Material { Name = "Glass" + i },
            Underglow = new Material { Name = "Neon" + i },
            Plate = scene.Object("Plate" + i).AddComponent<TextMesh>(),
        }).ToArray();
        paint.CarTargets.AddRange(targets);
        if (ui)
            paint.BuildUi(scene.Canvas.SceneObject);
        return (paint, targets);
    }

    /// <summary>
    /// Most channels are derived from body, so two cars with different body values differ in each
    /// painted part. A body of 0.2 stores the colour 0.2, 0.1, 0.05 and also serves as rim blue,
    /// glass blue and neon green. PulseSpeed is left unset, so the underglow keeps the stored
    /// colour.
    /// </summary>
    private static void StorePaint(GarageKitScene scene, int car, float body, float gloss, float glassAlpha, string plate)
    {
        var s = scene.Store;
        s.SetFloat($"{car}RedMat", body);
        s.SetFloat($"{car}GreenMat", body / 2f);
        s.SetFloat($"{car}BlueMat", body / 4f);
        s.SetFloat($"{car}GlossMat", gloss);
        s.SetFloat($"{car}MetalMat", 0.3f);
        s.SetFloat($"{car}wheel1R", 0.9f);
        s.SetFloat($"{car}wheel1G", 0.8f);
        s.SetFloat($"{car}wheel1B", body);
        s.SetFloat($"{car}GlassR", 0.1f);
        s.SetFloat($"{car}GlassG", 0.2f);
        s.SetFloat($"{car}GlassB", body);
        s.SetFloat($"{car}GlassA", glassAlpha);
        s.SetFloat($"{car}neonR", 0f);
        s.SetFloat($"{car}neonG", body);
        s.SetFloat($"{car}neonB", 1f);
        s.SetString($"Plate_Text{car}", plate);
    }

    [Fact]
    public void SetCarSelected_ShowsThatCarsStoredPaintOnItsOwnTargets()
    {
        using var scene = new GarageKitScene();
        StorePaint(scene, 0, body: 0.8f, gloss: 0.5f, glassAlpha: 0.4f, plate: "ZERO");
        StorePaint(scene, 1, body: 0.2f, gloss: 0.1f, glassAlpha: 0.9f, plate: "ONE");
        var (paint, cars) = Build(scene, ui: true);

        paint.SetCarSelected(1);

        var car = cars[1];
        Assert.Equal(new Color(0.2f, 0.1f, 0.05f, 1f), car.Body!.GetColor("_Color"));
        Assert.Equal(0.1f, car.Body.GetFloat("_Glossiness"));
        Assert.Equal(0.3f, car.Body.GetFloat("_Metallic"));
        Assert.Equal(new Color(0.9f, 0.8f, 0.2f, 1f), car.Rims!.GetColor("_Color"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.2f, 0.9f), car.Glass!.GetColor("_Color"));
        Assert.Equal(new Color(0f, 0.2f, 1f, 1f), car.Underglow!.GetColor("_Color"));
        Assert.Equal("ONE", car.Plate!.Text);
        // The panel shows the same values; car 0 was painted at start and is left as it was.
        Assert.Equal(0.2f, scene.Harness.Find("PaintBodyRed").GetComponent<Slider>()!.Value);
        Assert.Equal("20%", scene.TextOf("PaintBodyRedValue"));
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 1f), cars[0].Body!.GetColor("_Color"));
        Assert.Equal("ZERO", cars[0].Plate!.Text);

        // Changed in the store while car 1 is on show. Going back to car 0 must read its keys
        // again, not reuse what was painted earlier.
        scene.Store.SetFloat("0GreenMat", 0.5f);
        paint.SetCarSelected(0);
        Assert.Equal(0.5f, cars[0].Body!.GetColor("_Color").G);
        Assert.Equal(0.4f, cars[0].Glass!.GetColor("_Color").A);
        scene.Harness.AssertNoErrors();
    }

    [Fact]
    public void FirstFrame_ShowsTheStoredPaint_OnTargetsFilledAfterThePanelWasAdded()
    {
        using var scene = new GarageKitScene();
        StorePaint(scene, 0, body: 0.6f, gloss: 0.2f, glassAlpha: 0.5f, plate: "START");
        var (_, cars) = Build(scene, cars: 1);
        // Filling CarTargets paints nothing by itself; the plate stays empty until the first
        // frame.
        Assert.Equal("", cars[0].Plate!.Text);

        scene.Harness.RunFrames(1);

        Assert.Equal(new Color(0.6f, 0.3f, 0.15f), cars[0].Body!.GetColor("_Color"));
        Assert.Equal("START", cars[0].Plate!.Text);
    }

    [Fact]
    public void GarageOpeningOnTheDrivenCar_ShowsItsStoredPaint_BeforeAnyoneSaysWhichCar()
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("CarSelected", 1);
        StorePaint(scene, 1, body: 0.4f, gloss: 0.3f, glassAlpha: 0.8f, plate: "DRIVEN");
        var (paint, cars) = Build(scene);

        scene.Harness.RunFrames(1);

        // No SetCarSelected call was made, so the 1 can only come from the stored CarSelected.
        Assert.Equal(1, paint.CarSelected);
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f), cars[1].Body!.GetColor("_Color"));
        Assert.Equal("DRIVEN", cars[1].Plate!.Text);
    }

    [Fact]
    public void NothingStored_ShowsTheCarsDesignedPaint_AndWritesNothing()
    {
        using var scene = new GarageKitScene();
        var (paint, cars) = Build(scene, ui: true);
        // These values are set before car 1 is first selected, so they are what the panel has to
        // take as its designed paint. Taking them earlier would catch the blank material.
        cars[1].Body!.SetColor("_Color", new Color(0.6f, 0.1f, 0.1f));
        cars[1].Body!.SetFloat("_Glossiness", 0.7f);

        paint.SetCarSelected(1);

        Assert.Equal(new Color(0.6f, 0.1f, 0.1f), cars[1].Body!.GetColor("_Color"));
        Assert.Equal(0.7f, paint.Gloss);
        Assert.Equal(0.6f, scene.Harness.Find("PaintBodyRed").GetComponent<Slider>()!.Value);
        // The plate mesh was created empty, so there is no designed text to keep and the default
        // plate text is shown.
        Assert.Equal("车牌", cars[1].Plate!.Text);
        // Showing a car must not store its designed paint, or the car would no longer follow its
        // materials.
        Assert.False(scene.Store.HasKey("1RedMat"));
        Assert.False(scene.Store.HasKey("1GlossMat"));
        Assert.False(scene.Store.HasKey("Plate_Text1"));
    }

    [Fact]
    public void NoTargets_ReadsTheStoresDefaults()
    {
        using var scene = new GarageKitScene();
        var paint = scene.Add<PaintShop>();

        // The target list is empty, so index 4 has no material to take a look from. Gloss then
        // falls back to 0.95, glass alpha to 1 and the body to black, and the missing entry must
        // not raise an error.
        paint.SetCarSelected(4);

        Assert.Equal(0.95f, paint.Gloss);
        Assert.Equal(1f, paint.GlassColor.A);
        Assert.Equal(new Color(0f, 0f, 0f), paint.BodyColor);
        Assert.Equal("车牌", paint.PlateText);
        scene.Harness.AssertNoErrors();
    }

    [Fact]
    public void Controls_WriteAtOnce_AndPaintTheCar()
    {
        using var scene = new GarageKitScene();
        var (paint, cars) = Build(scene, ui: true);
        cars[1].Body!.SetColor("_Color", new Color(0.6f, 0.4f, 0.2f));
        paint.SetCarSelected(1);

        scene.Harness.SetSlider("PaintBodyRed", 0.25f);
        Assert.Equal(0.25f, scene.Store.GetFloat("1RedMat"));
        // Only red was moved, but green is stored too, with the 0.4 the car was designed with. A
        // colour is written whole, so a partly stored one doesn't mix with the material later.
        Assert.Equal(0.4f, scene.Store.GetFloat("1GreenMat"));
        Assert.Equal(new Color(0.25f, 0.4f, 0.2f), cars[1].Body!.GetColor("_Color"));

        scene.Harness.ClickButton("PaintTabRims");
        scene.Harness.ClickButton("PaintRimSwatch3");
        var swatch = paint.Palette[3];
        Assert.Equal(swatch.R, scene.Store.GetFloat("1wheel1R"));
        Assert.Equal(swatch.B, scene.Store.GetFloat("1wheel1B"));
        Assert.Equal(swatch, cars[1].Rims!.GetColor("_Color"));

        scene.Harness.ClickButton("PaintTabGlass");
        scene.Harness.SetSlider("PaintGlassOpacity", 0.35f);
        Assert.Equal(0.35f, scene.Store.GetFloat("1GlassA"));
        // The opacity must also change how the material is drawn: an alpha of 0.35 on opaque glass
        // would be stored but not seen.
        Assert.True(cars[1].Glass!.IsTransparent);

        scene.Harness.ClickButton("PaintTabPlate");
        // The field already holds the default plate text, so it is emptied to make the typed text
        // the whole plate.
        scene.Harness.Find("PaintPlateField").GetComponent<InputField>()!.Text = "";
        scene.Harness.TypeInto("PaintPlateField", "KB 42");
        Assert.Equal("KB 42", scene.Store.GetString("Plate_Text1"));
        Assert.Equal("KB 42", cars[1].Plate!.Text);
        Assert.False(scene.Store.HasKey("0RedMat"));
        scene.Harness.AssertNoErrors();
    }

    [Fact]
    public void OutOfRangeValues_AreWrittenWithinRange_AndNaNIsIgnored()
    {
        using var scene = new GarageKitScene();
        var paint = scene.Add<PaintShop>();
        paint.PlateCharacterLimit = 4;

        // Each channel is clamped on its own: red 2 becomes 1, green -1 becomes 0 and blue stays
        // 0.5. A pulse speed of 99 stops at the maximum and the plate keeps its first four
        // characters, while NaN has no nearest valid value and so leaves no key behind.
        paint.SetBodyColor(new Color(2f, -1f, 0.5f));
        paint.SetGloss(float.NaN);
        paint.SetPulseSpeed(99f);
        paint.SetPlateText("TOOLONG");

        Assert.Equal(1f, scene.Store.GetFloat("0RedMat"));
        Assert.Equal(0f, scene.Store.GetFloat("0GreenMat"));
        Assert.False(scene.Store.HasKey("0GlossMat"));
        Assert.Equal(PaintShop.MaxPulseSpeed, scene.Store.GetFloat("0PulseSpeed"));
        Assert.Equal("TOOL", scene.Store.GetString("Plate_Text0"));
    }

    /// <summary>
    /// The limit here is ten characters. The long text is cut to ten X's. The emoji takes two
    /// UTF-16 units, so nine letters plus the emoji make eleven; a plain cut at ten would leave
    /// half of it, so it is dropped whole and nine letters remain.
    /// </summary>
    [Theory]
    [InlineData(10_000_000, "XXXXXXXXXX")]
    [InlineData(0, "XXXXXXXXX")]
    public void PlateTextFromTheStore_IsShownAtMostAsLongAsItCanBeTyped_NeverHalfAnEmoji(int filler, string expected)
    {
        using var scene = new GarageKitScene();
        // 10 MB of plate, or nine letters and an emoji that would end past the limit.
        scene.Store.SetString("Plate_Text0", filler > 0 ? new string('X', filler) : "XXXXXXXXX🚗");
        var (paint, cars) = Build(scene, ui: true);

        paint.SetCarSelected(0);
        paint.ShowPage(4);

        // The panel's value, the plate on the car and the input field must agree, so the
        // shortening can't be left to the field alone.
        Assert.Equal(expected, paint.PlateText);
        Assert.Equal(expected, cars[0].Plate!.Text);
        Assert.Equal(expected, scene.Harness.Find("PaintPlateField").GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void ShowingThePanelAgain_ReadsWhatChangedMeanwhile()
    {
        using var scene = new GarageKitScene();
        var (paint, _) = Build(scene, ui: true);
        var card = scene.Harness.Find("PaintShopPanel");
        card.SetActive(false);

        scene.Store.SetFloat("0MetalMat", 0.75f);
        // Activation is the one step between the write and the checks, with no frame run and no
        // car selected, so showing the card must itself trigger the read.
        card.SetActive(true);

        Assert.Equal(0.75f, paint.Metal);
        Assert.Equal("75%", scene.TextOf("PaintMetalValue"));
    }

    [Fact]
    public void PulsingUnderglow_RisesAndFallsOnTheGarageCar()
    {
        using var scene = new GarageKitScene();
        var (paint, cars) = Build(scene);
        // Green is the only lit channel, so its value alone gives the strength of the pulse.
        paint.SetNeonColor(new Color(0f, 1f, 0f));
        paint.SetPulseSpeed(1f);

        var seen = new List<float>();
        // The colour is sampled after each frame, over enough frames to catch both ends of the
        // pulse.
        for (var i = 0; i < 120; i++)
        {
            scene.Harness.RunFrames(1);
            seen.Add(cars[0].Underglow!.GetColor("_Color").G);
        }

        // A steady glow would have equal lowest and highest samples and fail one of these two
        // ranges. The last check keeps the pulse from overshooting the colour range in between.
        Assert.InRange(seen.Min(), 0f, 0.05f);
        Assert.InRange(seen.Max(), 0.95f, 1f);
        Assert.All(seen, g => Assert.InRange(g, 0f, 1f));
    }
}
