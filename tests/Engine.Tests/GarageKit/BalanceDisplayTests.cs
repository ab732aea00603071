/*
 * Checks that a balance label follows the Money key while its object is active and lets go of the
 * key while hidden. The tests build the label through one helper, change the store directly and
 * read the text back without running a frame, so each update has to come from the store's watch or
 * from activation itself.
 */
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.EngineTests.GarageKit;

public sealed class BalanceDisplayTests
{
    [Fact]
    public void ShowsTheStartBalance_ThenEveryChangeAtOnce_WhoeverWritesIt()
    {
        using var scene = new GarageKitScene();
        var display = Display(scene);
        Assert.Equal("50000 $", display.Text!.Value);

        scene.Store.SetInt(GarageKeys.Money, 1234);
        Assert.Equal("1234 $", display.Text.Value);
        scene.Store.DeleteAll();
        Assert.Equal("50000 $", display.Text.Value);
    }

    [Fact]
    public void Hidden_ItStopsWatching_AndShowsTheBalanceAgainWhenShown()
    {
        using var scene = new GarageKitScene();
        var display = Display(scene);
        display.SceneObject.SetActive(false);
        Assert.Equal(0, scene.Store.WatchCount(GarageKeys.Money));

        // With no watcher left this write can't reach the label, which keeps 50000 $ until
        // activation reads the 7.
        scene.Store.SetInt(GarageKeys.Money, 7);
        Assert.Equal("50000 $", display.Text!.Value);
        display.SceneObject.SetActive(true);
        Assert.Equal("7 $", display.Text.Value);
        Assert.Equal(1, scene.Store.WatchCount(GarageKeys.Money));
    }

    private static BalanceDisplay Display(GarageKitScene scene)
    {
        var text = Widgets.Label(scene.Canvas.SceneObject, "Money", "", Anchor.TopRight, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300f, 60f));
        var display = text.SceneObject.AddComponent<BalanceDisplay>();
        display.Text = text;
        // Added before its text was set: the first showing read nothing to write into.
        display.Refresh();
        return display;
    }
}
