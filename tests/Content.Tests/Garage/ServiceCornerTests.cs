/*
 * Checks the service corner: how stored distances and dirt are shown, and the full course of an
 * oil change. Tests enter through AtTheServiceCorner, which writes the saves, opens the garage and
 * waits out the way to the corner. The oil change then has a fixed order, drain before fill, and
 * its timing is checked just before and just after each ten-second mark.
 */
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.ContentTests.Garage;

public sealed class ServiceCornerTests
{
    /// <summary>
    /// The saves are written before the garage opens, so it starts from them. The caller disposes
    /// of the returned harness.
    /// </summary>
    private static Harness AtTheServiceCorner(Action<Kerbside.Store.PrefsStore>? saves = null)
    {
        var h = GameHarness.Create();
        saves?.Invoke(h.Engine.Store);
        h.OpenGarageOwning();
        h.Click("ServiceButton");
        // There is no skip here, so 2.8 seconds are run for the move to the corner; the service
        // screen is expected to be up after that.
        h.RunSeconds(2.8f);
        return h;
    }

    private static float Level(Harness h) => h.Find("OilLevelSlider").GetComponent<Slider>()!.Value;

    [Fact]
    public void NeverDrivenCar_ShowsZeroDistances_FullFreshOil_AndAllFiveCleanBars()
    {
        using var h = AtTheServiceCorner();
        Assert.True(h.IsShown("ServiceUI"));
        Assert.Equal("000 000.0", h.TextOf("OdometerText"));
        Assert.Equal("00 000.0", h.TextOf("IntervalText"));
        Assert.Equal(1f, Level(h));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(h.IsShown("CleanBar" + i)));
        Assert.False(h.IsShown("DirtNotice"));
        Assert.False(h.IsShown("ServiceDoneButton"));
        h.AssertNoErrors();
    }

    [Fact]
    public void StoredDistancesAndDirt_ShowAsTheirBands()
    {
        using var h = AtTheServiceCorner(store =>
        {
            store.SetFloat("0CarTraveledDistance", 1000000f);
            store.SetFloat("0CarServicedDistance", 3055555.5f);
            store.SetFloat("0CarIndexDirt", 0.99f);
        });
        // A stored 1000000 shows as 1800.0, so about 555.6 stored units make one shown. By that
        // measure the 3055555.5 since the last service is about 5500, which gives the oil level of
        // 0.6.
        Assert.Equal("001 800.0", h.TextOf("OdometerText"));
        Assert.Equal(0.6f, Level(h));
        // Dirt of 0.99 leaves only the first of the five clean bars.
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(i => h.IsShown("CleanBar" + i)).ToArray());
    }

    [Fact]
    public void OilChange_DrainsInTenSeconds_ThenFillsInTen_AndResetsTheServiceDistance()
    {
        using var h = AtTheServiceCorner(store => store.SetFloat("0CarServicedDistance", 100000f));
        var hood = h.Component<Kerbside.Game.Garage.CarSelector>().car[0].carObj!.SelfAndDescendants().First(o => o.Name == "Hood");
        h.Click("StartOilChangeButton");
        Assert.True(h.IsShown("OilChangePanel"));
        Assert.False(h.IsShown("FillOilButton"));

        h.Click("DrainOilButton");
        // At 9.6 seconds oil must remain and the stream must still run; 0.6 more brings the total
        // to 10.2, past the end of the drain.
        h.RunSeconds(9.6f);
        Assert.True(Level(h) > 0f);
        Assert.True(h.Find("Drain Stream").GetComponent<Kerbside.Animation.Animator>()!.GetBool("tecie"));
        h.RunSeconds(0.6f);
        Assert.Equal(0f, Level(h));
        Assert.True(h.IsShown("FillOilButton"));
        Assert.False(h.IsShown("DrainOilButton"));
        Assert.True(h.IsShown("New Oil"));

        h.Click("FillOilButton");
        // Starting the fill must not reset the service distance yet. It drops to zero only once
        // the fill is complete, as checked below.
        Assert.Equal(100000f, h.Engine.Store.GetFloat("0CarServicedDistance"));
        h.RunSeconds(9.6f);
        Assert.True(Level(h) < 1f);
        h.RunSeconds(0.6f);
        Assert.Equal(1f, Level(h));
        Assert.Equal(0f, h.Engine.Store.GetFloat("0CarServicedDistance"));
        Assert.Equal("00 000.0", h.TextOf("ServiceIntervalText"));
        Assert.True(h.IsShown("OilDoneNotice"));
        Assert.False(h.IsShown("New Oil"));
        Assert.True(hood.GetComponent<Kerbside.Game.Garage.anim>()!.anim2);

        h.Click("ServiceDoneButton");
        Assert.False(h.IsShown("ServiceUI"));
        // The way back takes time as well, so the showroom is looked for only after 2.8 seconds.
        h.RunSeconds(2.8f);
        Assert.True(h.IsShown("ShowroomUI"));
        h.AssertNoErrors();
    }
}
