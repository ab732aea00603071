/*
 * Drives AI cars in a small physics scene and checks where they go, how fast, and where they stop.
 * Each test lays ground, makes a car that starts at the origin heading along +Z unless placed
 * elsewhere, and gives it an AIDriver with waypoints built by Path. RunSeconds lets a fixed time
 * pass, while RunUntil stops once its condition holds and gives null if the time runs out. Limits
 * are ranges rather than exact values, because the motion is simulated.
 */
using System.Numerics;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The AI driver on small tracks of waypoints: following, cornering, zones, gaps, stop lines, getting unstuck.</summary>
public sealed class AIDriverTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public DrivingScene Scene => _scene;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Makes one scene object per point, all with the same target speed. ToList matters: a lazy
    /// sequence would create new waypoints each time it was read.
    /// </summary>
    private List<AIWaypoint> Path(float speed, params Vector3[] points) =>
        points.Select((p, i) =>
        {
            var o = _scene.Engine.CreateObject($"Waypoint{i}");
            o.Transform.Position = p;
            var w = o.AddComponent<AIWaypoint>();
            w.targetSpeed = speed;
            return w;
        }).ToList();

    private AIDriver Driver(VehicleController car, List<AIWaypoint> path)
    {
        var driver = car.SceneObject.AddComponent<AIDriver>();
        driver.Waypoints = path;
        return driver;
    }

    /// <summary>Distance from a point to the polyline from the start through the path's points.</summary>
    private static float OffPath(Vector3 p, Vector3 start, IReadOnlyList<AIWaypoint> path)
    {
        // The start is added so that the leg from the car's first position to the first waypoint
        // counts too.
        var points = path.Select(w => w.Transform.Position).Prepend(start).ToArray();
        var best = float.PositiveInfinity;
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var ab = b - a;
            // Projects the point onto the leg and clamps to its ends; neighbouring points must
            // differ, as the leg's length divides. For p = (3, 0, 60) on the leg from Z 20 to Z
            // 120, t = 0.4, q = (0, 0, 60) and the distance is 3.
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            // Height is left out, so a car's ride height does not count as being off the path.
            best = MathF.Min(best, new Vector2(p.X - q.X, p.Z - q.Z).Length());
        }
        return best;
    }

    [Fact]
    public void DrivesAnLShapedPath_ToItsEnd_StayingOnIt_AndStops()
    {
        _scene.Ground();
        var car = _scene.Car();
        // 120 along +Z from the start, then a right-angled corner and 80 towards -X.
        var path = Path(70f, new(0f, 0f, 20f), new(0f, 0f, 120f), new(-80f, 0f, 120f));
        var driver = Driver(car, path);
        var ended = 0;
        driver.PathEnded += () => ended++;
        var worst = 0f;
        var fastest = 0f;

        // The condition also samples the drive at each check, so the worst distance and top speed
        // cover the whole run and not just its end.
        var took = _scene.RunUntil(() =>
        {
            worst = MathF.Max(worst, OffPath(car.Transform.Position, Vector3.Zero, path));
            fastest = MathF.Max(fastest, car.Speed);
            return driver.Finished && car.Speed < 0.5f;
        }, 60f);

        Assert.NotNull(took);
        // The end of the path must be reported once, even though the car is still rolling to a
        // stop after it.
        Assert.Equal(1, ended);
        // Leaves room for cutting or overshooting the corner, but not for missing it.
        Assert.InRange(worst, 0f, 3.5f);
        Assert.InRange(fastest, 55f, 80f);
        Assert.True(Vector3.Distance(car.Transform.Position, path[^1].Transform.Position) < 12f);
    }

    [Fact]
    public void BrakeZone_IsPassedNoFasterThanItsTargetSpeed()
    {
        _scene.Ground();
        var car = _scene.Car();
        // The path alone asks for 110 up to Z 260, so only the zone at Z 200 gives a reason to
        // slow down.
        Driver(car, Path(110f, new(0f, 0f, 10f), new(0f, 0f, 260f)));
        var zone = _scene.Engine.CreateObject("Bend");
        zone.Transform.Position = new Vector3(0f, 0f, 200f);
        zone.AddComponent<AIBrakeZone>().targetSpeed = 40f;
        var before = 0f;

        Assert.NotNull(_scene.RunUntil(() =>
        {
            // Samples only the stretch ending 80 before the zone, to show that the car was quick
            // first and did not simply crawl all the way.
            if (car.Transform.Position.Z < 120f)
                before = MathF.Max(before, car.Speed);
            return car.Transform.Position.Z > 200f;
        }, 40f));

        Assert.True(before > 70f, $"it should be quick before the zone, was {before}");
        // Read just after the car passes Z 200. The lower limit rules out a car that nearly
        // stopped for the zone.
        Assert.InRange(car.Speed, 20f, 45f);
    }

    [Fact]
    public void StopsBehindAStoppedCar_WithoutTouchingIt_AndGoesOnWhenItMoves()
    {
        _scene.Ground();
        // Has no driver yet, so it stands in the lane until it gets one below.
        var blocker = _scene.Car(at: new(0f, 0f, 80f), name: "Stopped");
        var car = _scene.Car();
        Driver(car, Path(60f, new(0f, 0f, 10f), new(0f, 0f, 400f)));

        _scene.RunSeconds(20f);
        var gap = blocker.Transform.Position.Z - car.Transform.Position.Z;
        Assert.InRange(car.Speed, 0f, 1f);
        // Measured between the cars' positions, not their bumpers, so the bodies take up part of
        // it.
        Assert.InRange(gap, 5.5f, 12f);
        // A push from behind would move the stopped car out of this range.
        Assert.InRange(blocker.Transform.Position.Z, 79.9f, 80.1f);

        blocker.SceneObject.AddComponent<AIDriver>().Waypoints = Path(60f, new(0f, 0f, 90f), new(0f, 0f, 500f));
        _scene.RunSeconds(6f);
        Assert.True(car.Speed > 20f);
    }

    [Fact]
    public void StopsAtAStopLine_AndCarriesOnWhenToldToGo()
    {
        _scene.Ground();
        var car = _scene.Car();
        var driver = Driver(car, Path(60f, new(0f, 0f, 10f), new(0f, 0f, 400f)));
        driver.StopAt(new Vector3(0f, 0f, 90f));

        _scene.RunSeconds(16f);
        // Estimates the nose as half the wheelbase plus 1 ahead of the car's position. It may end
        // up to 6 short of the line at 90, or 0.5 over it.
        var front = car.Transform.Position.Z + car.Wheelbase * 0.5f + 1f;
        Assert.InRange(car.Speed, 0f, 1f);
        Assert.InRange(front, 84f, 90.5f);

        driver.Go();
        _scene.RunSeconds(5f);
        Assert.True(car.Transform.Position.Z > 100f);
    }

    [Fact]
    public void StopsForThePlayerStandingInItsWay()
    {
        _scene.Ground();
        // Stands sideways across the lane, which is why the smallest gap below is 3 and not 5.5 as
        // behind a car in line.
        var player = _scene.Car(at: new(0.5f, 0f, 70f), yawDegrees: 90f, name: "Player");
        player.RegisterAsPlayer = true;
        var car = _scene.Car();
        Driver(car, Path(60f, new(0f, 0f, 10f), new(0f, 0f, 400f)));

        _scene.RunSeconds(15f);

        Assert.InRange(car.Speed, 0f, 1f);
        Assert.InRange(player.Transform.Position.Z, 69.8f, 70.2f);
        Assert.InRange(player.Transform.Position.Z - car.Transform.Position.Z, 3f, 12f);
    }

    [Fact]
    public void BlockedByAWall_BacksOffAfterAWhile()
    {
        _scene.Ground();
        _scene.Wall("Wall", new Vector3(0f, 1f, 12f), new Vector3(8f, 2f, 1f));
        var car = _scene.Car();
        var driver = Driver(car, Path(40f, new(0f, 0f, 30f), new(0f, 0f, 200f)));
        // Set short so that the car gives up waiting within the time this test allows.
        driver.StuckSeconds = 2f;
        var closest = 0f;
        _scene.RunSeconds(4f);
        // Takes the position after 4 seconds as the mark; the car must then come back more than 1
        // from it within 6 seconds.
        closest = car.Transform.Position.Z;
        var backed = _scene.RunUntil(() => car.Transform.Position.Z < closest - 1f, 6f);
        Assert.NotNull(backed);
    }

    [Fact]
    public void FarFromThePlayersCamera_TheCarRunsTheCheapModel()
    {
        _scene.Ground(size: 800f);
        var camera = _scene.Engine.CreateObject("Camera").AddComponent<PlayerCamera>();
        var marker = _scene.Engine.CreateObject("Marker");
        // The camera's target stays at the origin, 200 away from where the car starts.
        camera.Target = marker;
        var car = _scene.Car(at: new(0f, 0f, 200f));
        Driver(car, Path(50f, new(0f, 0f, 210f), new(0f, 0f, 380f)));
        _scene.RunSeconds(1f);
        Assert.True(car.CheapModel);
        Assert.True(car.Speed > 5f, "the cheap model drives too");

        // Bringing the target to the car must switch the full model back on while it is driving.
        marker.Transform.Position = car.Transform.Position;
        _scene.RunSeconds(0.5f);
        Assert.False(car.CheapModel);
    }
}
