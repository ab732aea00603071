using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Vehicles;

namespace Kerbside.Content.City;

/// <summary>
/// The city tour's part for the haulage yard and the drone: the car is put on the yard's order square (the panel shows),
/// a box trailer is ordered, the car is put with its ball under the trailer's hitch, hitched on T and driven off with it;
/// then, stopped, the drone goes up on F, turns, climbs and flies out until its signal fades, and comes home on F; last
/// the trailer is let go again.
/// </summary>
public static class DroneAndTrailerTour
{
    public static SmokeTour Add(SmokeTour tour)
    {
        ArgumentNullException.ThrowIfNull(tour);
        return tour
            .Do("put the car on the haulage yard's order square", engine => Put(engine, TrailerDepot.OrderSquare), 1f, shot: "trailer-depot")
            .Expect("TrailerDepotPanel")
            .Click("SpawnBoxTrailerButton", seconds: 1.5f, shot: "trailer-bay")
            .Expect(TrailerModels.BoxName)
            .Do("back the car up to the trailer's hitch", BackUpToTrailer, 1f)
            .Tap(Key.T)
            .ExpectText("TowHint", "T: unhitch the trailer")
            .Do("drive off with the trailer", engine => CityTour.Held(engine, Key.W, true), 2.5f, shot: "trailer-towed")
            .Do("turn with it", engine => CityTour.Held(engine, Key.D, true), 1.5f, shot: "trailer-turning")
            .Do("stop on the handbrake", engine =>
            {
                CityTour.Held(engine, Key.W, false);
                CityTour.Held(engine, Key.D, false);
                CityTour.Held(engine, Key.Space, true);
            }, 3f)
            .Do("let go of the handbrake", engine => CityTour.Held(engine, Key.Space, false), 0.5f)
            .Tap(Key.F, seconds: 0.5f, shot: "drone-launched")
            .Expect("DroneHud")
            .Do("turn the drone round and climb", engine =>
            {
                CityTour.Held(engine, Key.E, true);
                CityTour.Held(engine, Key.Space, true);
            }, 1.6f)
            .Do("fly out", engine =>
            {
                CityTour.Held(engine, Key.E, false);
                CityTour.Held(engine, Key.Space, false);
                CityTour.Held(engine, Key.W, true);
            }, 2.5f, shot: "drone-flying")
            .Wait(2.5f, shot: "drone-far")
            .Do("stop the drone", engine => CityTour.Held(engine, Key.W, false), 1f)
            .Tap(Key.F)
            .Expect("DroneHud", shown: false)
            .Tap(Key.T)
            .Do("expect the trailer let go", engine =>
            {
                if (engine.FindObjectsOfType<TrailerController>().Any(t => t.IsCoupled))
                    throw new SmokeTourException("the trailer is still hitched");
            }, seconds: 0f);
    }

    /// <summary>The player's car on a spot of the ground, facing +z (south), standing still.</summary>
    private static void Put(Engine engine, Vector3 at)
    {
        var car = Car(engine);
        car.Body!.Position = at + new Vector3(0f, 0.1f, 0f);
        car.Body.Rotation = Quaternion.Identity;
        car.Body.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The car in front of the trailer in the bay, facing the same way, its ball a little short of the hitch.</summary>
    private static void BackUpToTrailer(Engine engine)
    {
        var trailer = engine.FindObjectsOfType<TrailerController>().FirstOrDefault(t => t.IsActiveAndEnabled && !t.IsCoupled)
            ?? throw new SmokeTourException("no free trailer in the town");
        var hitch = engine.FindObjectOfType<TowHitch>() ?? throw new SmokeTourException("no tow hitch");
        var car = Car(engine);
        var coupler = trailer.CouplerPosition;
        Put(engine, new Vector3(coupler.X, 0.04f, coupler.Z + 4f));
        var gap = hitch.BallPosition(car) - coupler;
        Put(engine, new Vector3(coupler.X, 0.04f, coupler.Z + 4f - gap.Z + 0.3f));
    }

    private static VehicleController Car(Engine engine) =>
        engine.Vehicles.ActivePlayerVehicle ?? throw new SmokeTourException("the player has no car");
}
