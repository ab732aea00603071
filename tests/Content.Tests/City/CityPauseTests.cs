/*
 * Checks what stops the town's time and what lets it run. Snapshot records the car positions and
 * the clock, and AssertHeld compares two such records taken around a stretch of simulated time.
 * The first three tests play in the class's shared city, so they close the menus they open and end
 * with a time scale of 1. The restart and online tests create a harness of their own, because they
 * load scenes themselves.
 */
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.Content.Online;
using Kerbside.ContentTests.Scenes;
using Kerbside.Input;
using Kerbside.Testing;

namespace Kerbside.ContentTests.City;

/// <summary>The city's pause: the menu and the big map hold the world, alone in the town; online the world goes on (one city for the class).</summary>
public sealed class CityPauseTests(SharedCity city) : IClassFixture<SharedCity>
{
    /// <summary>Where the player's car and every traffic car stand, and the game's clock.</summary>
    private static (Vector3[] Cars, float Time) Snapshot(Harness h) =>
        ([.. h.Engine.Vehicles.Vehicles.Select(v => v.Transform.Position)], h.Engine.Time.Time);

    /// <summary>
    /// The clock must match exactly, while positions may differ by less than 0.0001 units. The car
    /// counts are compared before the loop, since it uses the indices of the first array on the
    /// second.
    /// </summary>
    private static void AssertHeld((Vector3[] Cars, float Time) before, (Vector3[] Cars, float Time) after)
    {
        Assert.Equal(before.Time, after.Time);
        Assert.Equal(before.Cars.Length, after.Cars.Length);
        for (var i = 0; i < before.Cars.Length; i++)
            Assert.True(Vector3.Distance(before.Cars[i], after.Cars[i]) < 1e-4f, $"car {i} moved from {before.Cars[i]} to {after.Cars[i]}");
    }

    [Fact]
    public void PauseMenu_HoldsTheCarTheTrafficAndTheClock_ItsPagesStillWork_AndResumingGoesOnAtSpeed()
    {
        var h = city.Harness;
        var car = city.PlayerCar;
        h.Input.Press(Key.W);
        h.RunSeconds(2f);
        h.Input.Release(Key.W);
        // The speed is read before the pause and compared again after resuming, which shows that
        // holding the world does not cost the car its momentum.
        var speed = car.Body!.Velocity.Length();
        Assert.True(speed > 3f, $"the car only made {speed:0.0} m/s");

        h.TapKey(Key.Escape);
        // Taken once the menu is open, so what the cars did up to then does not count as movement
        // during the pause.
        var before = Snapshot(h);
        h.RunSeconds(3f);
        h.Click("OptionsButton");
        Assert.True(h.IsShown("OptionsPage"));
        // This Escape leaves the options page while the world stays held; it takes the next one to
        // close the menu.
        h.TapKey(Key.Escape);
        AssertHeld(before, Snapshot(h));
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.TapKey(Key.Escape);
        Assert.False(h.IsShown("PauseMenu"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(MathF.Abs(car.Body.Velocity.Length() - speed) < 1.5f, $"{speed:0.0} m/s before the pause, {car.Body.Velocity.Length():0.0} after");
        h.RunSeconds(0.5f);
        // Index 0 is compared with the player's car, so this relies on that car coming first in
        // the vehicle list. Coasting at 3 m/s for half a second covers about 1.5 m, enough to pass
        // the limit of 1 m.
        Assert.True(Vector3.Distance(before.Cars[0], car.Transform.Position) > 1f, "the car stood still after the pause");
        Assert.True(h.Engine.Time.Time > before.Time);
    }

    [Fact]
    public void BigMap_HoldsTheWorldWhileItIsOpen_TheHelpDoesNot()
    {
        var h = city.Harness;
        var menus = h.Component<CityMenus>();

        h.TapKey(Key.Tab);
        Assert.True(menus.HoldsWorld);
        var before = Snapshot(h);
        h.RunSeconds(1f);
        AssertHeld(before, Snapshot(h));
        h.TapKey(Key.Tab);
        Assert.False(menus.HoldsWorld);

        // Opened straight from the drive, the help leaves the world running; opened from the pause
        // menu it keeps the world held.
        h.TapKey(Key.F1);
        Assert.True(h.IsShown("HelpPanel"));
        Assert.False(menus.HoldsWorld);
        h.TapKey(Key.F1);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void KeysFromTheMenu_AreOneOfItsPages_TheWorldStaysHeld_AndEscapeOrBackReturnsToTheMenu()
    {
        var h = city.Harness;
        var menus = h.Component<CityMenus>();

        h.TapKey(Key.Escape);
        h.Click("HelpButton");
        Assert.True(h.IsShown("HelpPanel"));
        Assert.True(menus.HoldsWorld);
        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("PauseMenu"));
        Assert.False(h.IsShown("HelpPanel"));

        h.Click("HelpButton");
        h.Click("HelpBack");
        Assert.True(h.IsShown("PauseMenu"));
        Assert.True(menus.HoldsWorld);

        h.TapKey(Key.Escape);
        Assert.False(menus.HoldsWorld);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void RestartFromThePausedMenu_StartsTheNewTownRunning()
    {
        using var h = GameHarness.Create();
        h.Open(CityScene.Name);
        h.TapKey(Key.Escape);
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.Click("RestartButton");
        // The restart needs a few frames to take effect before the new town can be checked.
        h.RunFrames(3);

        Assert.False(h.IsShown("PauseMenu"));
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        var clock = h.Engine.Time.Time;
        h.RunSeconds(0.5f);
        Assert.True(h.Engine.Time.Time > clock);
    }

    [Fact]
    public void OnlineTheMenuOpens_ButTheWorldGoesOn()
    {
        using var h = GameHarness.Create();
        h.Open(CityOnlineScene.Name);

        h.TapKey(Key.Escape);
        Assert.True(h.IsShown("PauseMenu"));
        var clock = h.Engine.Time.Time;
        h.RunSeconds(0.5f);

        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.True(h.Engine.Time.Time > clock);
        Assert.False(h.Component<CityMenus>().HoldsWorld);
    }
}
