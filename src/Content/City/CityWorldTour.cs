using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Input;

namespace Kerbside.Content.City;

/// <summary>
/// The living town's part of the city's smoke tour: night from the pause menu's weather page, the harbour at night,
/// rain by day, a car driven off the quay and floating, then under the water, and back on the road from the water panel.
/// </summary>
public static class CityWorldTour
{
    /// <summary>On Harbour Street's quay, facing the water.</summary>
    private static readonly Vector3 Quay = new(-60f, 0.3f, 338f);

    public static SmokeTour Append(SmokeTour tour) => tour
        .Tap(Key.Escape)
        .Click("OptionsButton")
        .Click("WeatherTab", shot: "weather-options")
        .Click("SkipToNightButton")
        .Tap(Key.Escape)
        .Tap(Key.Escape)
        .Wait(1f, shot: "night", frameTime: SmokeTour.LongFrameTime)
        .Do("drive off the quay", engine =>
        {
            Place(engine, Quay);
            Input(engine).Press(Key.W);
        }, 2.4f)
        .Add(new SmokeTourStep("let go", engine => Input(engine).Release(Key.W), 2f, SmokeTour.LongFrameTime, "harbour-night"))
        .Tap(Key.Escape)
        .Click("OptionsButton")
        .Click("WeatherTab")
        .Click("SkipToDayButton")
        .Tap(Key.Escape)
        .Tap(Key.Escape)
        .Add(new SmokeTourStep("sink the car", engine => Place(engine, Quay with { Y = -WaterBuilder.Freeboard - 4f, Z = 380f }), 1.5f, SmokeTour.LongFrameTime, "under-water"))
        .Click("WaterBackOnRoadButton")
        .Expect("RepairGuiAndTeleport", shown: false)
        .Add(new SmokeTourStep("a shower", Rain, 8f, SmokeTour.LongFrameTime, "rain"));

    /// <summary>The player's car put down there, standing still and facing south.</summary>
    private static void Place(Engine engine, Vector3 at)
    {
        var car = engine.Vehicles.ActivePlayerVehicle?.Body ?? throw new SmokeTourException("there is no player's car to move");
        car.Position = at;
        car.Rotation = Quaternion.Identity;
        car.Velocity = Vector3.Zero;
    }

    /// <summary>The weather's next decision made now: rain.</summary>
    private static void Rain(Engine engine) =>
        CityLooks.Shower(engine.FindObjectOfType<Weather>() ?? throw new SmokeTourException("the town has no weather"), raining: true);

    private static ScriptedInput Input(Engine engine) =>
        engine.ScriptedInput ?? throw new SmokeTourException("the tour's keys need the scripted input in place");
}
