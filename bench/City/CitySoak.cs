using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Traffic;

namespace Kerbside.Benchmarks.City;

/// <summary>
/// A long headless run of the city with 20 traffic cars, not part of any test run: every simulated minute the player's
/// car jumps to the next spawn or fix point, as a driver crossing town would make the traffic follow. It watches for
/// traffic cars stuck more than 30 s (standing, red lights apart), for junctions that fill up (cars left inside a junction, many at once), and
/// for memory that grows; it prints a line a minute and a verdict, and exits 1 when a limit is broken.
/// Run: dotnet run -c Release --project bench -- soak [minutes]
/// </summary>
internal static class CitySoak
{
    private const float Frame = 1f / 60f;
    private const float StuckLimit = 30f;
    private const float InsideJunctionLimit = 20f;

    public static int Run(int minutes)
    {
        using var engine = CityBench.OpenCity(CityFrameBenchmark.TrafficCars);
        var manager = AIContoller.manager!;
        var sim = manager.Simulation!;
        var places = engine.AllObjects.Where(o => o.Name.StartsWith("Spawn ", StringComparison.Ordinal) || o.Name.StartsWith("Fix ", StringComparison.Ordinal)).ToList();
        var inside = new Dictionary<TrafficAgent, float>();
        var longestStand = 0f;
        string? longestStander = null;
        var longestInside = 0f;
        var mostInOneJunction = 0;
        var memory = new List<long>();
        var travelled = 0.0;
        var last = new Dictionary<TrafficAgent, Vector3>();
        var clock = Stopwatch.StartNew();
        var framesPerMinute = (int)(60f / Frame);
        Console.WriteLine("minute  cars  driven (km)  longest stuck (s)  longest inside a junction (s)  most in one junction  managed memory (MB)");
        for (var minute = 0; minute < minutes; minute++)
        {
            MovePlayer(engine, places[minute % places.Count].Transform);
            for (var frame = 0; frame < framesPerMinute; frame++)
            {
                engine.Step(Frame);
                foreach (var agent in sim.Agents)
                {
                    if (last.TryGetValue(agent, out var before) && Vector3.Distance(before, agent.Position) < 5f)
                        travelled += Vector3.Distance(before, agent.Position);
                    last[agent] = agent.Position;
                    if (agent.StuckSeconds > longestStand)
                    {
                        longestStand = agent.StuckSeconds;
                        longestStander = agent.ToString();
                    }
                    if (agent.Through is null)
                    {
                        inside.Remove(agent);
                        continue;
                    }
                    inside[agent] = inside.GetValueOrDefault(agent) + Frame;
                    longestInside = Math.Max(longestInside, inside[agent]);
                }
                foreach (var junction in sim.Network.Junctions)
                {
                    var count = 0;
                    foreach (var c in junction.Connections)
                        count += sim.CarsIn(c).Count(a => a.Through == c);
                    mostInOneJunction = Math.Max(mostInOneJunction, count);
                }
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{minute + 1,6}  {manager.currentVehicles,4}  {travelled / 1000.0,11:0.0}  {longestStand,17:0.0}  {longestInside,29:0.0}  {mostInOneJunction,20}  {memory[^1] / 1048576.0,19:0.0}"));
        }
        var simulated = minutes * 60.0;
        var growth = memory.Count > 1 ? (memory[^1] - memory[0]) / (double)memory[0] : 0.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{simulated:0} s simulated in {clock.Elapsed.TotalSeconds:0.0} s ({simulated / clock.Elapsed.TotalSeconds:0.0} simulated seconds per second); memory {growth * 100.0:+0.0;-0.0}% from the first minute to the last"));
        var failed = false;
        if (longestStand > StuckLimit)
        {
            Console.WriteLine($"FAIL: a traffic car was stuck {longestStand:0.0} s ({longestStander})");
            failed = true;
        }
        if (longestInside > InsideJunctionLimit)
        {
            Console.WriteLine($"FAIL: a traffic car stayed {longestInside:0.0} s inside a junction");
            failed = true;
        }
        if (growth > 0.15)
        {
            Console.WriteLine("FAIL: memory grew by more than 15%");
            failed = true;
        }
        Console.WriteLine(failed ? "soak failed" : "soak passed");
        return failed ? 1 : 0;
    }

    /// <summary>Puts the player's car at a marker, standing, as a repair would.</summary>
    private static void MovePlayer(Engine engine, Transform marker)
    {
        if (engine.Vehicles.ActivePlayerVehicle?.Body is not { } body)
            return;
        body.Position = marker.Position;
        body.Rotation = marker.Rotation;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
