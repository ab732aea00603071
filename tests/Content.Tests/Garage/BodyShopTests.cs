/*
 * Plays the garage's body shop and paint shop through their buttons: the camera moves and their
 * skips, browsing categories, previewing, buying and fitting parts, and the way back. Tests that
 * need no flight start from InBodyShop, which skips it. Results are read from the interface, from
 * the parts' active state and from the store, where purchases and fitted parts are kept. Each test
 * creates its own harness, so money and parts do not carry over between them.
 */
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Content.Cars;
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.Garage;
using Kerbside.Testing;

namespace Kerbside.ContentTests.Garage;

public sealed class BodyShopTests
{
    /// <summary>
    /// The state name of this animator tells which camera move was started last.
    /// </summary>
    private static Animator CameraMoves(Harness h) => h.Find("Camera Rig").GetComponent<Animator>()!;

    /// <summary>
    /// Returns a harness with the first car owned and the body shop open, the flight skipped. The
    /// caller owns it and must dispose it.
    /// </summary>
    private static Harness InBodyShop()
    {
        var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("BodyShopButton");
        h.Click("SkipToBodyButton");
        return h;
    }

    [Fact]
    public void BodyShopButton_FliesTheCamera_WithOnlyItsSkipShown_ThenShowsTheScreen()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("BodyShopButton");

        Assert.Equal("CameraToBodyShop", CameraMoves(h).CurrentStateName);
        Assert.Equal("CarMoveBodyShop", h.Find("Car Carrier").GetComponent<Animator>()!.CurrentStateName);
        Assert.True(h.IsShown("SkipToBodyButton"));
        Assert.False(h.IsShown("SkipToPaintButton"));
        Assert.False(h.IsShown("ShowroomUI"));
        Assert.False(h.IsShown("BodyShopUI"));

        // Long enough for the flight to finish by itself, without its skip button.
        h.RunSeconds(3.6f);
        Assert.True(h.IsShown("BodyShopUI"));
        Assert.False(h.IsShown("SkipButtons"));
        Assert.True(h.IsShown("Lift Work Lights"));
        h.AssertNoErrors();
    }

    [Fact]
    public void Skip_PutsCameraAndCarAtTheirEndPoses_InTheSameFrame()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("BodyShopButton");
        var rig = h.Find("Camera Rig").Transform;
        var carrier = h.Find("Car Carrier").Transform;
        var before = rig.Position;

        // No frames are run by the test between this call and the checks, so the skip itself must
        // put the poses and the screens in place. The checks read ActiveSelf, the objects' own
        // switch.
        h.InvokeButton("SkipToBodyButton");

        Assert.NotEqual(before, rig.Position);
        Assert.True(h.Object("BodyShopUI").ActiveSelf);
        Assert.Equal(-9.5f, carrier.Position.X, 2);
        Assert.False(h.Object("SkipButtons").ActiveSelf);
    }

    [Fact]
    public void EveryCategory_HasItsName_AndInteriorCategoriesUseTheDriversCamera_TheTrunkOpensForTrunkItems()
    {
        using var h = InBodyShop();
        var tuning = h.Component<TuningController>();
        var car = h.Component<CarSelector>().car[0].carObj!;
        var interior = car.SelfAndDescendants().Single(o => o.Name == "Interior Camera");
        var trunk = car.SelfAndDescendants().First(o => o.Name == "Trunk").GetComponent<anim>()!;

        var seen = new List<string>();
        // Eleven steps visit categories 0 to 10, and the last click wraps round to 0. The click on
        // the previous button afterwards wraps the other way, from 0 to 10.
        for (var k = 0; k < 11; k++)
        {
            Assert.Equal(k, tuning.CategorySelected);
            seen.Add(h.TextOf("CategoryNameText"));
            // Categories 7 and 10 are the steering wheel and the dashboard accessory, seen from
            // inside the car; in these the main camera must give way to the interior one.
            var inside = k is 7 or 10;
            Assert.Equal(inside, interior.ActiveInHierarchy);
            Assert.Equal(!inside, h.IsShown("Main Camera"));
            // The trunk's two flags are checked one category apart: anim1 on entering category 8,
            // anim2 on entering category 9.
            if (k == 8)
                Assert.True(trunk.anim1);
            if (k == 9)
                Assert.True(trunk.anim2);
            h.Click("NextCategoryButton");
        }
        // Comparing the whole list also proves that there are exactly eleven categories, in this
        // order.
        Assert.Equal(BodyKitCategories.All.Select(c => c.Name), seen);
        Assert.Equal(0, tuning.CategorySelected);
        h.Click("PreviousCategoryButton");
        Assert.Equal(10, tuning.CategorySelected);
        Assert.True(interior.ActiveInHierarchy);
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(7, "SteeringWheel_")]
    [InlineData(10, "DashboardAccessory_")]
    public void InteriorViews_ShowTheirPartWhole_AboveTheDock(int category, string partPrefix)
    {
        // Cars differ in cabin and camera, so the view is checked for the whole catalogue, with a
        // new harness for each car.
        for (var index = 0; index < CarCatalogue.Count; index++)
            AssertPartAboveTheDock(index, category, partPrefix);
    }

    /// <summary>
    /// Opens the body shop with the given car, steps to the category and projects the box of the
    /// visible part through the interior camera. The category is reached by clicking next from 0,
    /// so its number is also the number of clicks.
    /// </summary>
    private static void AssertPartAboveTheDock(int index, int category, string partPrefix)
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning(index);
        h.Click("BodyShopButton");
        h.Click("SkipToBodyButton");
        for (var k = 0; k < category; k++)
            h.Click("NextCategoryButton");
        h.RunSeconds(0.5f);
        var car = h.Component<CarSelector>().car[index].carObj!;
        Assert.True(car.ActiveInHierarchy, $"car {index} is the one in the body shop");
        var camera = car.SelfAndDescendants().Single(o => o.Name == "Interior Camera").GetComponent<Kerbside.Rendering.Camera>()!;
        // Exactly one active object with the prefix and a mesh may exist; Single throws if there
        // is none or if two variants are shown together.
        var part = car.SelfAndDescendants().Single(o => o.ActiveInHierarchy && o.Name.StartsWith(partPrefix, StringComparison.Ordinal)
            && o.GetComponent<Kerbside.Rendering.MeshRenderer>() is not null);
        var renderer = part.GetComponent<Kerbside.Rendering.MeshRenderer>()!;

        // The dock card covers the bottom third of the screen: every corner of the part's box must land above it.
        var toClip = camera.ViewMatrix * camera.ProjectionMatrix;
        var box = renderer.Mesh!.Bounds;
        // The three low bits of the counter choose the side on X, Y and Z. Corner 5 is binary 101,
        // which gives plus X, minus Y, plus Z.
        for (var corner = 0; corner < 8; corner++)
        {
            var local = box.Center + box.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            // The corner goes from the part's space to the world, then through view and
            // projection. The vector stands on the left of the matrices, so view comes first in
            // the product.
            var clip = Vector4.Transform(Vector3.Transform(local, part.Transform.LocalToWorld), toClip);
            // Checked before dividing by W: a point behind the camera has a negative W and would
            // come out mirrored, perhaps inside the limits.
            Assert.True(clip.W > 0f, "in front of the camera");
            // Turns the vertical range of 1 at the top to -1 at the bottom into 0 to 1 going down:
            // 0.2 becomes 0.4, and -0.4 becomes 0.7, which is too low.
            var fromTop = (1f - clip.Y / clip.W) / 2f;
            Assert.True(fromTop is > 0.05f and < 0.66f, $"car {index}: {part.Name} corner {fromTop:0.00} of the way down");
            Assert.InRange(clip.X / clip.W, -1f, 1f);
        }
        h.AssertNoErrors();
    }

    [Fact]
    public void BuyFitAndBack_KeepTheBoughtPart_AndDropTheUnboughtPreview()
    {
        using var h = InBodyShop();
        var kit = h.Component<TuningController>().TuningCar[0];
        var store = h.Engine.Store;

        h.Click("NextPartButton");
        // Part indices start at 0 while the caption counts from 1, so index 1 reads as part 2.
        var bumper = BodyKitCatalogue.For(CarCatalogue.Get(0)).Part(BodyKitCategory.FrontBumper, 1);
        Assert.Equal($"{bumper.Name}  ·  part 2 of 3", h.TextOf("PartNameText"));
        Assert.Equal("Locked", h.TextOf("PartLockedText"));
        Assert.Equal($"{kit.FrontBumpers[1].Price} $", h.TextOf("PartPriceText"));
        h.Click("BuyPartButton");
        Assert.Equal($"{CarCatalogue.StartMoney - kit.FrontBumpers[1].Price} $", h.TextOf("TuningMoneyText"));
        Assert.Equal(1, store.GetInt(kit.CarName + "_FrontBumper_1"));
        // Buying also fits the part. The key starts with the car's index, and the value is the
        // index of the fitted part.
        Assert.Equal(1, store.GetInt("0FrontBumperSelected"));
        Assert.True(h.IsShown("FitPartButton"));

        // A preview in another category that is neither bought nor fitted.
        h.Click("NextCategoryButton");
        h.Click("NextPartButton");
        Assert.True(kit.RearBumpers[1].RearBumper!.ActiveSelf);
        h.Click("BodyShopBackButton");

        Assert.True(kit.FrontBumpers[1].FrontBumper!.ActiveSelf);
        // Going back hides the previewed rear bumper and shows the stock one again, while the
        // bought front bumper stays on.
        Assert.False(kit.RearBumpers[1].RearBumper!.ActiveSelf);
        Assert.True(kit.RearBumpers[0].RearBumper!.ActiveSelf);
        Assert.False(h.IsShown("BodyShopUI"));
        Assert.True(h.IsShown("SkipFromBodyButton"));
        h.RunSeconds(3.6f);
        Assert.True(h.IsShown("ShowroomUI"));
        Assert.Equal($"{CarCatalogue.StartMoney - kit.FrontBumpers[1].Price} $", h.TextOf("MoneyText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void BuyPart_WithTooLittleMoney_ShowsTheNotice_AndFitsNothing()
    {
        using var h = InBodyShop();
        // Written before the purchase so that the price is out of reach; the balance must still be
        // 100 afterwards.
        h.Engine.Store.SetInt("Money", 100);
        h.Click("NextPartButton");
        h.Click("BuyPartButton");
        Assert.True(h.IsShown("TuningNotMoney"));
        Assert.Equal(100, h.Engine.Store.GetInt("Money"));
        // Asks for the key itself, because a stored 0 would mean that the stock part had been
        // fitted.
        Assert.False(h.Engine.Store.HasKey("0FrontBumperSelected"));
        h.Click("TuningNotMoneyClose");
        Assert.False(h.IsShown("TuningNotMoney"));
    }

    [Fact]
    public void CategoryViews_FrameTheRearForRearBumpers()
    {
        using var h = InBodyShop();
        var camera = h.Find("Main Camera").Transform;
        // Gives the camera time to settle on the front view before its position is kept for
        // comparison.
        h.RunSeconds(2f);
        var front = camera.Position;
        h.Click("NextCategoryButton");
        h.RunSeconds(2f);
        var carrier = h.Find("Car Carrier").Transform;
        // Measured in the carrier's own space, where positive Z is the front of the car and
        // negative Z the rear, wherever the carrier stands in the room.
        var local = carrier.InverseTransformPoint(camera.Position);
        Assert.True(carrier.InverseTransformPoint(front).Z > 0f);
        Assert.True(local.Z < 0f, $"the camera should be behind the car, is at {local}");
    }

    [Fact]
    public void PaintShop_HasItsOwnMoveAndSkip_AndBackReturnsToTheShowroom()
    {
        using var h = GameHarness.Create();
        h.OpenGarageOwning();
        h.Click("PaintShopButton");
        Assert.Equal("CameraMovePaintShop", CameraMoves(h).CurrentStateName);
        h.Click("SkipToPaintButton");
        Assert.True(h.IsShown("PaintShopUI"));
        Assert.True(h.IsShown("Booth Lamps"));
        // The paint shop lies on the positive X side, opposite the body shop, where the carrier
        // stands at -9.5.
        Assert.True(h.Find("Car Carrier").Transform.Position.X > 9f);

        h.Click("PaintShopBackButton");
        Assert.False(h.IsShown("Booth Lamps"));
        h.Click("SkipFromPaintButton");
        Assert.True(h.IsShown("ShowroomUI"));
        Assert.Equal(Vector3.Zero with { Y = 0.16f }, h.Find("Car Carrier").Transform.Position);
        h.AssertNoErrors();
    }

    [Fact]
    public void BodyShop_AfterACarWasBought_ShowsTheBalanceLeft()
    {
        using var h = GameHarness.Create();
        // Opens the garage without an owned car, so the balance shown later comes from a real
        // purchase made in this session.
        h.Open(GarageScene.Name);
        h.BuyShownCar();
        h.Click("BodyShopButton");
        h.Click("SkipToBodyButton");

        Assert.Equal($"{CarCatalogue.StartMoney - CarCatalogue.Get(0).Price} $", h.TextOf("TuningMoneyText"));
        h.AssertNoErrors();
    }

    [Fact]
    public void FitButton_ReadsFittedAndRests_OnTheFittedPart_AndFitsAnyOther()
    {
        using var h = InBodyShop();
        var fit = h.Find("FitPartButton").GetComponent<Kerbside.UI.Button>()!;
        Assert.Equal(BodyShopView.FittedCaption, h.TextOf("FitPartButtonCaption"));
        // The stock part counts as fitted from the start, so there is nothing to fit yet.
        Assert.False(fit.Interactable);

        // The next part is bought (and fitted) at once; the stock part is then a part to fit again.
        h.Click("NextPartButton");
        h.Click("BuyPartButton");
        Assert.Equal(BodyShopView.FittedCaption, h.TextOf("FitPartButtonCaption"));
        h.Click("PreviousPartButton");
        Assert.Equal(BodyShopView.FitCaption, h.TextOf("FitPartButtonCaption"));
        Assert.True(fit.Interactable);
        h.Click("FitPartButton");
        // The default of -1 tells a stored 0, the stock part, from a key that was not written.
        Assert.Equal(0, h.Engine.Store.GetInt("0FrontBumperSelected", -1));
        Assert.Equal(BodyShopView.FittedCaption, h.TextOf("FitPartButtonCaption"));
    }

    [Fact]
    public void Escape_InTheBodyShop_DropsThePreviewAndGoesBack()
    {
        using var h = InBodyShop();
        h.Click("NextPartButton");
        h.TapKey(Kerbside.Input.Key.Escape);
        Assert.False(h.IsShown("BodyShopUI"));
        Assert.Equal("CameraMoveFromBody", CameraMoves(h).CurrentStateName);
        // The preview had moved on to part 1; leaving without buying sets the selection back to
        // the stock part.
        Assert.Equal(0, h.Component<TuningController>().FrontBumperSelected);
    }
}
