using Kerbside.Input;

namespace Kerbside.Content.City;

/// <summary>
/// The city's smoke tour, by day: past the welcome card, the car drives ahead from the stored spawn point (on fresh
/// saves Market Avenue, through the downtown junctions), stops, and the tour opens the big map, the pause menu and its
/// repairs (a fresh car at a workshop), and the help. Each view is shot.
/// </summary>
public static class CityTour
{
    /// <summary>Seconds with the throttle held: long enough to pass a few junctions.</summary>
    private const float DriveSeconds = 9f;

    public static SmokeTour Build()
    {
        var tour = new SmokeTour();
        tour.Wait(1f, shot: "start")
            .Click("WelcomeOk")
            .Do("hold the throttle", engine => Held(engine, Key.W, true), DriveSeconds * 0.5f, shot: "avenue")
            .Wait(DriveSeconds * 0.5f, shot: "downtown")
            .Do("let go and brake", engine =>
            {
                Held(engine, Key.W, false);
                Held(engine, Key.S, true);
            }, 2f)
            .Do("let go of the brake", engine => Held(engine, Key.S, false), SmokeTour.SettleSeconds, shot: "stopped")
            .Tap(Key.Tab, shot: "big-map")
            .Expect("BigMap")
            .Tap(Key.Tab)
            .Tap(Key.Escape, shot: "menu")
            .Expect("PauseMenu")
            .Click("RepairsButton", shot: "repairs")
            .Click("Repair1Button")
            .Expect("PauseMenu", shown: false)
            .Wait(1.5f, shot: "repaired")
            .Tap(Key.F1, shot: "help")
            .Tap(Key.F1);
        DroneAndTrailerTour.Add(tour);
        return CityWorldTour.Append(tour);
    }

    /// <summary>Holds a key down (or lets it go) until told otherwise.</summary>
    internal static void Held(Kerbside.Core.Engine engine, Key key, bool down)
    {
        var input = engine.ScriptedInput ?? throw new SmokeTourException("the tour's keys need the scripted input in place");
        if (down)
            input.Press(key);
        else
            input.Release(key);
    }
}
