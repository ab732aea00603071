/*
 * Checks the paint shop and the garage's side panels: what they write to the store, what they show
 * on the car, and how they open, close and follow the car on display. Paint tests mostly start
 * from InPaintShop, which buys the way in with an owned car and skips the camera move; panel tests
 * open the garage themselves and click the navigation. Expected values are read back both from the
 * store and from the live car or panel, so that saving and showing cannot drift apart.
 */
using System.Numerics;
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.GarageKit;
using Kerbside.Testing;

namespace Kerbside.ContentTests.Garage;

public sealed class PaintAndPanelTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose of it. Car 0 is the one owned and on
    /// display, which is why the tests use index 0 in targets and keys.
    /// </summary>
    private static Harness InPaintShop()
    {
        var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("PaintShopButton");
        h.Click("SkipToPaintButton");
        return h;
    }

    [Fact]
    public void PaintSwatch_PaintsTheGarageCar_AndStoresTheColour()
    {
        using var h = InPaintShop();
        var paint = h.Component<PaintShop>();
        var body = paint.CarTargets[0]!.Body!;
        h.Click("PaintBodySwatch3");

        // Red is checked in the store and green on the car's body, to three decimals, so one
        // swatch click has to reach both places.
        Assert.Equal(paint.Palette[3].R, h.Engine.Store.GetFloat(GarageKeys.BodyRed(0)), 3);
        Assert.Equal(paint.Palette[3].G, body.Color.G, 3);
        h.AssertNoErrors();
    }

    [Fact]
    public void PlateText_TypedOnThePlatePage_IsStoredAndShownOnThePlate()
    {
        using var h = InPaintShop();
        h.Click("PaintTabPlate");
        // The field shows the plate's current text: clear it as a player would, then type.
        h.Find("PaintPlateField").GetComponent<Kerbside.UI.InputField>()!.Text = "";
        h.TypeInto("PaintPlateField", "KB 77");

        Assert.Equal("KB 77", h.Engine.Store.GetString(GarageKeys.PlateText(0)));
        Assert.Equal("KB 77", h.Component<PaintShop>().CarTargets[0]!.Plate!.Text);
    }

    [Fact]
    public void PlatePage_TurnsTheRearPlateToTheBoothCamera_AndAnotherPageTurnsTheCarBack()
    {
        using var h = InPaintShop();
        var camera = h.Find("Main Camera").Transform;
        var plate = h.Component<PaintShop>().CarTargets[0]!.Plate!.Transform;
        // How squarely the camera reads the plate: 1 straight on, below 0 from the front of the car.
        float Facing() => Vector3.Dot(camera.Forward, Vector3.Normalize(plate.Position - camera.Position)) * Vector3.Dot(camera.Forward, plate.Forward);
        h.RunSeconds(1f);
        // Below zero the plate's forward points against the camera's, so the camera sees the other
        // end of the car.
        Assert.True(Facing() < 0f, "the booth frames the car's front at first");

        h.Click("PaintTabPlate");
        h.RunSeconds(2f);
        // With the camera aimed right at the plate the first factor is 1, so 0.8 allows the plate
        // to be turned away by up to about 37 degrees.
        Assert.True(Facing() > 0.8f, $"the plate should face the camera, facing {Facing()}");

        h.Click("PaintTabBody");
        h.RunSeconds(2f);
        // The dot product of two rotations is the cosine of half the angle between them, so above
        // 0.9999 the turntable is within about 1.6 degrees of straight ahead.
        Assert.True(Quaternion.Dot(h.Find("Turntable").Transform.LocalRotation, Quaternion.Identity) > 0.9999f);
        h.AssertNoErrors();
    }

    [Fact]
    public void LeavingTheBoothOnThePlatePage_BringsTheCarBackFacingAhead()
    {
        using var h = InPaintShop();
        h.Click("PaintTabPlate");
        // The plate page gets only 0.3 seconds here, against two in the test above, so the player
        // leaves soon after the turn has begun.
        h.RunSeconds(0.3f);
        h.Click("PaintShopBackButton");
        h.Click("SkipFromPaintButton");
        var turntable = h.Find("Turntable").Transform;
        // Read straight after the skip, with no time run in between: the turntable must already be
        // back, not still on its way.
        Assert.True(Quaternion.Dot(turntable.LocalRotation, Quaternion.Identity) > 0.9999f, "the stand's spin starts from ahead");
        h.AssertNoErrors();
    }

    [Fact]
    public void BrowsingTheShowroom_TellsThePanelsTheCarOnDisplay()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("NextCarButton");
        h.Click("NextCarButton");
        // None of these panels has been opened, so they have to follow the car on display while
        // hidden.
        Assert.Equal(2, h.Object("PaintShopUI").GetComponent<PaintShop>()!.CarSelected);
        Assert.Equal(2, h.Object("StancePanel").GetComponent<StanceShop>()!.CarSelected);
        Assert.Equal(2, h.Object("PerformancePanel").GetComponent<PerformanceShop>()!.CarSelected);
        Assert.Equal(2, h.Object("LiveryPanel").GetComponent<LiveryPainter>()!.CarSelected);
    }

    [Theory]
    [InlineData("PerformanceButton", "PerformancePanel")]
    [InlineData("StanceButton", "StancePanel")]
    [InlineData("LiveryButton", "LiveryPanel")]
    [InlineData("SpawnButton", "SpawnPanel")]
    [InlineData("RepairButton", "RepairPanel")]
    [InlineData("OptionsButton", "OptionsPanel")]
    public void NavigationButton_OpensItsPanelAlone_AndItsCloseButtonHidesIt(string button, string panel)
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click(button);
        Assert.True(h.IsShown(panel));
        // The predicate form of Single demands that exactly one of the six panels is shown; with
        // the line before, that is the one just clicked.
        Assert.Single(new[] { "PerformancePanel", "StancePanel", "LiveryPanel", "SpawnPanel", "RepairPanel", "OptionsPanel" }, h.IsShown);
        // Close buttons are named after their panel, as in StancePanelClose, so a new panel must
        // keep to this pattern to be added as a row.
        h.Click(panel + "Close");
        Assert.False(h.IsShown(panel));
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData("OptionsButton", "OptionsPanel")]
    [InlineData("RepairButton", "RepairPanel")]
    public void Settings_ClosesTheOpenPanel_WhichStaysClosedAfter(string button, string panel)
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click(button);
        h.Click("SettingsButton");
        Assert.True(h.IsShown("SettingsPanel"));
        Assert.False(h.IsShown(panel));

        h.Click("SettingsCloseButton");
        Assert.False(h.IsShown(panel));
        // One click has to bring the panel back. If closing it through the settings left it marked
        // as open, this click would be spent on closing it again.
        h.Click(button);
        Assert.True(h.IsShown(panel));
        h.AssertNoErrors();
    }

    [Fact]
    public void ExtraOptions_BloomSwitch_WritesTheBloomKey()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("OptionsButton");
        // The default of -1 marks a key not yet written, so the test passes both when the switch
        // creates the key and when it changes a stored value.
        var before = h.Engine.Store.GetInt("Bloom", -1);
        h.Click("OptionsBloomToggle");
        Assert.NotEqual(before, h.Engine.Store.GetInt("Bloom", -1));
    }

    [Fact]
    public void APanelSpendingMoney_ShowsTheNewBalanceInTheTopBarAtOnce()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("PerformanceButton");
        h.Click("PerformanceBuyEngine");

        // The panel is still open: the bar above it already shows what is left.
        var left = h.Engine.Store.GetInt("Money");
        Assert.Equal($"{left} $", h.TextOf("MoneyText"));
        Assert.Equal($"{left} $", h.TextOf("PerformanceMoney"));
        // Without this line a purchase that never happened would pass too, since both texts would
        // still agree with the untouched balance.
        Assert.NotEqual("50000 $", h.TextOf("MoneyText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void Escape_ClosesTheOpenPanel_ThenLeavesTheShowroomAsItIs()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("StanceButton");
        h.TapKey(Kerbside.Input.Key.Escape);
        Assert.False(h.IsShown("StancePanel"));
        // With no panel left to close, the second Escape must neither hide the showroom nor ask
        // the game to quit.
        h.TapKey(Kerbside.Input.Key.Escape);
        Assert.True(h.IsShown("ShowroomUI"));
        Assert.False(h.Engine.Device.QuitRequested);
    }

    [Fact]
    public void PaintShop_LightsTheCarsUnderglowInTheChosenColour_AndPutsItOutOnLeaving()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        // Single also checks that the car has exactly one Underglow object among its descendants.
        var glow = h.Component<Kerbside.Game.Garage.CarSelector>().car[0].carObj!.SelfAndDescendants().Single(o => o.Name == "Underglow");
        Assert.False(glow.ActiveInHierarchy);
        h.Click("PaintShopButton");
        h.Click("SkipToPaintButton");
        h.Click("PaintTabNeon");
        h.Click("PaintNeonSwatch3");
        h.RunFrames(1);

        Assert.True(glow.ActiveInHierarchy);
        var light = glow.GetComponentInChildren<Kerbside.Rendering.Light>()!;
        Assert.Equal(h.Component<PaintShop>().NeonColor, light.Color);
        h.Click("PaintShopBackButton");
        // ActiveSelf is read here, not ActiveInHierarchy: the glow itself must be switched off,
        // which a hidden parent would not prove.
        Assert.False(glow.ActiveSelf);
    }

    [Fact]
    public void TheDrivenCarsStoredLook_ShowsOnOpeningTheGarage_BeforeAnyBrowsing()
    {
        using var h = GameHarness.Create();
        // Keys start with the car's index, so these three belong to car 6. They are written before
        // the garage opens, because the test is about what the opening itself applies.
        h.Engine.Store.SetInt("6Livery", 2);
        h.Engine.Store.SetFloat("6RedMat", 1f);
        h.Engine.Store.SetFloat("6Camber", -5f);
        h.OpenGarageOwning(6);

        // The panels' windows are closed: they still put the look on the car.
        var livery = h.Object("LiveryPanel").GetComponent<LiveryPainter>()!;
        var body = livery.BodyMaterials[6]!;
        // Same compares the texture object itself, so the body must carry the livery with index 2
        // from the painter's own list.
        Assert.Same(livery.Liveries[2], body.GetTexture("_MainTex"));
        Assert.Equal(1f, body.GetColor("_Color").R);
        Assert.Equal(-5f, h.Object("StancePanel").GetComponent<StanceShop>()!.Camber);
    }
}
