/*
 * Checks the layout and refresh behaviour that seven garage panels share, with each test running
 * once per panel name. Build adds the named panel to a fresh scene and returns its card with a
 * list of actions, one per page. The layout test runs those actions in turn and measures the
 * controls that are active after each. The refresh test ignores the pages and compares one label
 * after the card has been switched off and on.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

public sealed class PanelLayoutTests
{
    /// <summary>
    /// These names select the cases in Build. "Options" has no case of its own and lands in the
    /// default branch, so a misspelt name would quietly test the options panel instead.
    /// </summary>
    public static TheoryData<string> Panels => new() { "Paint", "Performance", "Stance", "Livery", "Spawn", "Repair", "Options" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryControl_LiesInsideItsCard_AndTakesThePointerAllOver(string panel)
    {
        using var scene = new GarageKitScene();
        var (card, pages) = Build(scene, panel);

        for (var page = 0; page < pages.Count; page++)
        {
            // The page has to be shown before anything is collected, because the query below keeps
            // only controls that are active in the hierarchy at that moment.
            pages[page]();
            var cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
            var controls = card.SelfAndDescendants().Where(o => o.ActiveInHierarchy)
                .SelectMany(o => o.GetComponents<Selectable>()).ToList();
            // Without this check a page with no controls would skip the loop and pass.
            Assert.NotEmpty(controls);
            foreach (var control in controls)
            {
                var rect = control.RectTransform.ScreenRect;
                Assert.True(rect.X >= cardRect.X && rect.Y >= cardRect.Y && rect.XMax <= cardRect.XMax && rect.YMax <= cardRect.YMax,
                    $"{control.Name} {rect} sticks out of the card {cardRect}");
                // The centre and points just inside the corners: neighbours must not overlap it anywhere.
                Vector2[] points =
                [
                    rect.Center, new(rect.X + 3f, rect.Y + 3f), new(rect.XMax - 3f, rect.Y + 3f),
                    new(rect.X + 3f, rect.YMax - 3f), new(rect.XMax - 3f, rect.YMax - 3f),
                ];
                foreach (var point in points)
                    Assert.True(scene.Engine.UI.PointerTargetAt(point) == control.SceneObject,
                        $"{control.Name} is covered at {point} by {scene.Engine.UI.Raycast(point)?.Name}");
            }
        }
        scene.Harness.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void SwitchingTheCardOffAndOn_RereadsTheStore(string panel)
    {
        using var scene = new GarageKitScene();
        var (card, _) = Build(scene, panel);
        // The card goes off before the store is written, so the new values can reach the label
        // only through the later activation.
        card.SetActive(false);

        // One value is written for each panel, whichever panel is under test. Keys starting with 0
        // belong to car 0, the car in use when none has been selected.
        scene.Store.SetInt("Money", 1234);
        scene.Store.SetFloat("0Camber", -3f);
        scene.Store.SetInt("0Livery", 1);
        scene.Store.SetInt("SpawnSelected", 1);
        scene.Store.SetFloat("0Damage", 0.5f);
        scene.Store.SetInt("Bloom", 1);
        scene.Store.SetFloat("0MetalMat", 0.5f);
        card.SetActive(true);

        // Damage is stored as a fraction and shown as what remains: 0.5 damage gives a condition
        // of 1 - 0.5, or 50%.
        var (name, expected) = panel switch
        {
            "Paint" => ("PaintMetalValue", "50%"),
            "Performance" => ("PerformanceMoney", "1234 $"),
            "Stance" => ("StanceCamberValue", "-3.0°"),
            "Livery" => ("LiveryName", "Stripes"),
            "Spawn" => ("SpawnOption1Detail", "SELECTED"),
            "Repair" => ("RepairCondition", "50%"),
            _ => ("OptionsBloomState", "ON"),
        };
        Assert.Equal(expected, scene.TextOf(name));
    }

    // Builds the panel on the canvas; the actions show each page in turn (one for single-page panels).
    private static (SceneObject Card, List<Action> Pages) Build(GarageKitScene scene, string panel)
    {
        var parent = scene.Canvas.SceneObject;
        switch (panel)
        {
            case "Paint":
                var paint = scene.Add<PaintShop>();
                // Select hands each lambda its own p, so the five actions show pages 0 to 4 rather
                // than sharing one counter.
                return (paint.BuildUi(parent), Enumerable.Range(0, 5).Select(p => (Action)(() => paint.ShowPage(p))).ToList());
            case "Performance":
                // A single-page panel still needs one action, even an empty one, or the page loop
                // would not run at all.
                return (scene.Add<PerformanceShop>().BuildUi(parent), [() => { }]);
            case "Stance":
                return (scene.Add<StanceShop>().BuildUi(parent), [() => { }]);
            case "Livery":
                var livery = scene.Add<LiveryPainter>();
                // Set ahead of BuildUi so that the size is in place when the panel is built.
                livery.TextureSize = 16;
                return (livery.BuildUi(parent), [() => { }]);
            case "Spawn":
                return (scene.Add<SpawnPicker>().BuildUi(parent), [() => { }]);
            case "Repair":
                return (scene.Add<RepairShop>().BuildUi(parent), [() => { }]);
            default:
                return (scene.Add<OptionsPanel>().BuildUi(parent), [() => { }]);
        }
    }
}
