using Kerbside.Content.Cars;
using Kerbside.Game.Garage;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The garage's smoke tour, as a new player would go round it on fresh saves: browse and buy the cheapest car, watch
/// the move to the body shop, step through the categories (interior and trunk views), buy and fit a part, paint the
/// car and its plate, open the car panels, change the oil, open settings and the console. Each area is shot.
/// </summary>
public static class GarageTour
{
    /// <summary>Plate text typed in the paint shop.</summary>
    public const string PlateText = "KERB 6";

    /// <summary>The console's own answer to its test code.</summary>
    private const string ConsoleTestCode = "GlowTester :P";

    /// <summary>The camera's close-ups glide in; about this long shows them settled, seconds.</summary>
    private const float CloseUpSeconds = 1.2f;

    /// <summary>Glides and recorded moves do not depend on the frame length, so waits for them use long frames.</summary>
    private const float CloseUpFrameSeconds = 0.3f;

    private const float DrainStepSeconds = 0.1f;
    private const float FillStepSeconds = 0.2f;

    public static SmokeTour Build()
    {
        var cheapest = CarCatalogue.All.OrderBy(c => c.Price).First();
        var tour = new SmokeTour();

        // The showroom: browse by button and arrow key, then the lists, buy and drive the cheapest car.
        tour.Shot("showroom")
            .Click("NextCarButton", shot: "browse-next")
            .ExpectText("CarNameText", CarCatalogue.Get(1 % CarCatalogue.Count).Name)
            .Tap(Key.RightArrow)
            .ExpectText("CarNameText", CarCatalogue.Get(2 % CarCatalogue.Count).Name)
            .Click("CarListsButton", shot: "car-lists")
            .Click("CarListTab" + ((int)cheapest.BodyCategory + 1))
            .Click($"CarEntry{(int)cheapest.BodyCategory + 1}_{cheapest.Index}", shot: "car-list-category")
            .ExpectText("CarNameText", cheapest.Name)
            .Click("CarListsButton")
            .Click("BuyCarButton", shot: "buy-question")
            .Click("BuyCarDialogConfirm", shot: "car-bought")
            .ExpectText("CarLockedText", "Unlocked")
            .ExpectText("SelectCarButtonCaption", DrivenCarButton.DrivenCaption)
            .Click("ShowAnim1")
            .Click("LightsToggle")
            .Wait(1.2f, "showroom-doors-and-lights", CloseUpFrameSeconds)
            .Click("LightsToggle")
            .Click("ShowAnim2")
            .Wait(1f, frameTime: SmokeTour.LongFrameTime);

        // The body shop: the whole move, one part bought and fitted, then the categories with their own views.
        tour.Click("BodyShopButton")
            .Wait(1.2f, "bodyshop-moving", CloseUpFrameSeconds)
            .Expect("SkipToBodyButton")
            .Expect("ShowroomUI", shown: false)
            .Wait(2.4f, frameTime: SmokeTour.LongFrameTime)
            .Expect("BodyShopUI")
            .Wait(CloseUpSeconds, "bodyshop-front-bumper", CloseUpFrameSeconds)
            .Click("NextPartButton", shot: "part-preview")
            .ExpectText("PartLockedText", "Locked")
            .Click("BuyPartButton", shot: "part-bought")
            .Expect("FitPartButton")
            .ExpectText("FitPartButtonCaption", BodyShopView.FittedCaption);
        foreach (var category in BodyKitCategories.All.Skip(1))
        {
            tour.Click("NextCategoryButton", seconds: SmokeTour.DefaultFrameTime);
            switch (category.Category)
            {
                case BodyKitCategory.Wheels:
                    tour.Wait(CloseUpSeconds, "category-wheels", CloseUpFrameSeconds);
                    break;
                case BodyKitCategory.SteeringWheel:
                    tour.Wait(CloseUpSeconds, "category-steering-wheel-interior", CloseUpFrameSeconds).Expect("Main Camera", shown: false);
                    break;
                case BodyKitCategory.TrunkItem:
                    tour.Expect("Main Camera").Wait(CloseUpSeconds, "category-trunk-open", CloseUpFrameSeconds);
                    break;
                case BodyKitCategory.DashboardAccessory:
                    tour.Wait(CloseUpSeconds, "category-dashboard-interior", CloseUpFrameSeconds).Expect("Main Camera", shown: false);
                    break;
            }
        }
        tour.Click("BodyShopBackButton")
            .Wait(0.9f, "bodyshop-leaving", CloseUpFrameSeconds)
            .Expect("BodyShopUI", shown: false)
            .Click("SkipFromBodyButton")
            .Expect("ShowroomUI")
            .Shot("showroom-after-bodyshop");

        // The paint booth, reached with its skip: a body colour and a new plate.
        tour.Click("PaintShopButton")
            .Click("SkipToPaintButton")
            .Expect("PaintShopUI")
            .Click("PaintBodySwatch3", shot: "paint-colour")
            .Click("PaintTabPlate")
            .Type("PaintPlateField", PlateText)
            .Wait(CloseUpSeconds, "paint-plate", CloseUpFrameSeconds)
            .Click("PaintShopBackButton")
            .Click("SkipFromPaintButton")
            .Expect("ShowroomUI");

        // The car panels beside the card.
        tour.Click("PerformanceButton")
            .Click("PerformanceBuyEngine", shot: "performance")
            .Click("StanceButton")
            .Slide("StanceRideHeight", -1f)
            .Slide("StanceCamber", -1f, shot: "stance")
            .Click("LiveryButton")
            .Click("LiveryNext", shot: "livery")
            .Click("LiveryPanelClose")
            .Expect("LiveryPanel", shown: false);

        // The service corner: ten seconds of draining, ten of filling. The drain takes a step every 0.1 s and the
        // fill every 0.2 s, at most one a frame, so their frames can be no longer than that.
        tour.Click("ServiceButton")
            .Wait(2.8f, frameTime: SmokeTour.LongFrameTime)
            .Expect("ServiceUI")
            .Shot("service")
            .Click("StartOilChangeButton")
            .Click("DrainOilButton")
            .Wait(5f, "service-draining", DrainStepSeconds)
            .Wait(5.3f, frameTime: DrainStepSeconds)
            .Expect("FillOilButton")
            .Click("FillOilButton")
            .Wait(10.4f, "service-filled", FillStepSeconds)
            .Expect("OilDoneNotice")
            .Click("ServiceDoneButton")
            .Wait(2.8f, frameTime: SmokeTour.LongFrameTime)
            .Expect("ShowroomUI");

        // Settings over the garage, then the console and its developer menu.
        tour.Click("SettingsButton", shot: "settings")
            .Click("SettingsCloseButton")
            .Chord(Key.LeftControl, Key.Backslash)
            .Expect("CheatConsole")
            .Expect("DeveloperMenu")
            .Type("CheatField", ConsoleTestCode, shot: "console")
            .Do("expect the console to answer its test code", engine =>
            {
                var answer = engine.Find("CheatField")?.GetComponent<InputField>()?.Text;
                if (answer != "Ok, This Works.")
                    throw new SmokeTourException($"the console answered \"{answer}\"");
            }, seconds: 0f);
        return tour;
    }
}
