/*
 * Tests the traffic simulation without engine objects: agents are numbers on lanes, advanced in
 * fixed steps. Make builds the grid and a simulation with a fixed seed, and a test adds agents at
 * a distance along a lane, sets the approach modes by hand and calls Run, often with a check after
 * every step. An agent's Through is set while it crosses a junction, its Lane changes once it is
 * over, and Hold tells why it waits. The last test joins it all, with real signal cycles and a
 * full grid for ten minutes.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Traffic;

namespace Kerbside.EngineTests.Traffic;

public sealed class TrafficSimulationTests
{
    private const float Step = 0.02f;

    /// <summary>
    /// The fixed seed makes the random choices of the agents the same in each run. Control can be
    /// chosen for the centre and for the edge junctions separately.
    /// </summary>
    private static (RoadNetwork Network, TrafficSimulation Sim) Make(JunctionControl centre = JunctionControl.Lights, JunctionControl edges = JunctionControl.Priority)
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid(centre: centre, edges: edges));
        return (network, new TrafficSimulation(network, new EngineRandom(7)));
    }

    /// <summary>
    /// The callback comes after the step, so it sees the new state, and a condition broken for one
    /// step is not missed.
    /// </summary>
    private static void Run(TrafficSimulation sim, float seconds, Action? eachStep = null)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            sim.Step(Step);
            eachStep?.Invoke();
        }
    }

    /// <summary>Metres from the car's front bumper to its lane's stop line (negative once past it).</summary>
    private static float FrontToLine(TrafficAgent a) => a.Lane.Length - a.Distance - a.Length / 2f;

    private static LaneConnection Straight(Lane lane) => lane.Exits.First(e => e.Turn == TurnKind.Straight);

    [Fact]
    public void Red_StopsTheCarAtTheLine_GreenLetsItOn()
    {
        var (network, sim) = Make();
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        var car = sim.Add(lane, 10f, speed: 13f);

        // Checked after each step, so a car that slips over the line at any time fails at once.
        Run(sim, 20f, () => Assert.Null(car.Through));

        Assert.InRange(FrontToLine(car), 0f, 2f);
        Assert.True(car.Speed < TrafficSimulation.StandingSpeed);
        Assert.Equal(HoldReason.Light, car.Hold);

        lane.Approach.Mode = TrafficMode.Go;
        Run(sim, 6f);
        // After 6 s the car may still be crossing or already on its next lane; both count as
        // having gone.
        Assert.True(car.Through is not null || car.Lane != lane, $"still waiting: {car}");
    }

    [Fact]
    public void Amber_StopsACarThatCan_AndLetsOnACarTooCloseToStop()
    {
        var (network, sim) = Make();
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        // Starts at the beginning of the opposite lane and is run forward alone, so the far car
        // can be added at the very moment the near one reaches its mark.
        var near = sim.Add(RoadFixtures.LaneInto(network, "Row1", "C", -Vector3.UnitX), 0f, speed: 13f);
        // Bring the near car to 3 m from its line at speed; the far car is 50 m out at the same speed. Then both turn amber.
        while (FrontToLine(near) > 3f)
            sim.Step(Step);
        // Takes over the near car's speed, so the two differ in distance alone. From 13 m/s,
        // stopping in 3 m would take about 28 m/s², in 50 m less than 2.
        var far = sim.Add(lane, lane.Length - 50f, speed: near.Speed);
        lane.Approach.Mode = TrafficMode.Wait;
        near.Lane.Approach.Mode = TrafficMode.Wait;
        // Nothing drives the lights here, so amber is held for its default time and then turned to
        // red by hand.
        Run(sim, SignalTiming.Default.Amber);
        lane.Approach.Mode = TrafficMode.Stop;
        near.Lane.Approach.Mode = TrafficMode.Stop;
        Run(sim, 10f);

        Assert.Same(lane, far.Lane);
        Assert.Null(far.Through);
        Assert.NotSame(RoadFixtures.LaneInto(network, "Row1", "C", -Vector3.UnitX), near.Lane);
    }

    [Fact]
    public void Queue_StopsBehindAStoppedCar_KeepingItsDistance()
    {
        var (network, sim) = Make();
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        // Starts from a stand 55 m ahead of the second car and pulls away to the red light, so the
        // second closes in on a car that moves first and then stops.
        var first = sim.Add(lane, 60f, speed: 0f);
        var second = sim.Add(lane, 5f, speed: 14f);
        var closest = float.PositiveInfinity;

        // The smallest bumper gap of the whole run is kept, because a good gap at the end would
        // hide a near miss on the way.
        Run(sim, 25f, () => closest = Math.Min(closest, first.Distance - second.Distance - (first.Length + second.Length) / 2f));

        Assert.True(second.Speed < TrafficSimulation.StandingSpeed);
        Assert.Equal(HoldReason.Leader, second.Hold);
        // The resting gap may fall a fifth short of the model's minimum, but not exceed it by more
        // than 2 m.
        Assert.InRange(first.Distance - second.Distance - (first.Length + second.Length) / 2f, sim.Model.MinimumGap * 0.8f, sim.Model.MinimumGap + 2f);
        Assert.True(closest > 1f, $"came within {closest:0.##} m");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_AtARedLineOrBehindAStandingCar_IsOneFirmBraking_NotACreep(bool behindACar)
    {
        var (network, sim) = Make();
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        var ahead = behindACar ? sim.Add(lane, lane.Length - 20f) : null;
        // The car ahead has come up to the light and stands.
        Run(sim, 10f);
        // Added only now, so it meets a car that already stands and has the whole lane to plan one
        // braking.
        var car = sim.Add(lane, 5f, speed: 14f);
        var braking = false;
        var slowFor = 0f;
        var last = car.Speed;

        Run(sim, 25f, () =>
        {
            // A loss of more than 0.01 m/s in a 0.02 s step is braking of over 0.5 m/s². Once seen
            // it latches, and the speed may not rise again.
            braking |= car.Speed < last - 0.01f;
            if (braking)
                Assert.True(car.Speed <= last + 1e-4f, $"sped up again to {car.Speed:0.00} m/s: {car}");
            // Adds up the time spent rolling below 2 m/s. A standing car has speed 0 and is left
            // out; 1.2 s equals 60 steps.
            if (car.Speed is > 0f and < 2f)
                slowFor += Step;
            last = car.Speed;
        });

        // Exactly 0 is asked for, not just less than the standing speed, so a car that crawls on
        // towards its goal fails.
        Assert.Equal(0f, car.Speed);
        Assert.True(slowFor < 1.2f, $"crept {slowFor:0.0} s below walking pace");
        if (ahead is null)
            Assert.InRange(FrontToLine(car), 0f, 1.5f);
        else
            Assert.InRange(ahead.Distance - car.Distance - (ahead.Length + car.Length) / 2f, sim.Model.MinimumGap, sim.Model.MinimumGap + 1f);
    }

    [Fact]
    public void Player_StandingInTheLane_IsBrakedFor_ThenPassedOnceGone()
    {
        var (network, sim) = Make();
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        var car = sim.Add(lane, 5f, speed: 14f);
        // Faces across the lane, so its half width is what reaches towards the car.
        var player = new TrafficObstacle(lane.Path.PointAt(70f), Vector3.UnitZ, 2.2f, 0.95f, Vector3.Zero);
        sim.Obstacles.Add(player);
        var closest = float.PositiveInfinity;

        // Taken from the car's centre to the player's at 70 m, which is why half the car's length
        // is part of the limit below.
        Run(sim, 15f, () => closest = Math.Min(closest, 70f - car.Distance));

        Assert.True(car.Speed < TrafficSimulation.StandingSpeed);
        // Half the car, the player's half width across the lane, and at least a metre between.
        Assert.True(closest > car.Length / 2f + player.HalfWidth + 1f, $"came within {closest:0.##} m of the player");

        sim.Obstacles.Clear();
        Run(sim, 5f);
        // Either well beyond the place where the player stood or already on another lane.
        Assert.True(car.Distance > 75f || car.Lane != lane);
    }

    [Fact]
    public void FullExit_HoldsTheCarAtAGreenLight_OutOfTheJunction()
    {
        // Lights at the edge junctions let the test hold the exit lane's queue with a red light.
        var (network, sim) = Make(edges: JunctionControl.Lights);
        var lane = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        var exit = Straight(lane).To;
        exit.Approach.Mode = TrafficMode.Stop;
        // A queue down the whole exit lane, waiting at the next junction.
        for (var d = exit.Length - 3f; d > 2f; d -= 7f)
            sim.Add(exit, d).NextExit = exit.Exits[0];
        // Lets the queue, set 7 m apart, close up and come to rest before the tested car arrives.
        Run(sim, 5f);
        var car = sim.Add(lane, 40f, speed: 10f);
        // Fixes the way straight on; with a free choice the car might turn into an empty lane and
        // never meet the full one.
        car.NextExit = Straight(lane);

        Run(sim, 15f, () => Assert.Null(car.Through));
        Assert.Equal(HoldReason.ExitFull, car.Hold);

        // The queue can now drain, and the held car must find room and enter within 20 s.
        exit.Approach.Mode = TrafficMode.Go;
        Run(sim, 20f);
        Assert.True(car.Lane == exit || car.Through is not null, $"still held: {car}");
    }

    [Fact]
    public void PriorityJunction_MinorRoadGivesWay_ToAnApproachingMajorCar()
    {
        var (network, sim) = Make(centre: JunctionControl.Priority);
        var major = RoadFixtures.LaneInto(network, "Row1", "C", Vector3.UnitX);
        var minor = RoadFixtures.LaneInto(network, "Col1", "C", Vector3.UnitZ);
        // At 13 m/s the car covers 39 m in 3 s, so it is still coming up to its line during the
        // first run, while the minor car waits a few metres from its own.
        var crossing = sim.Add(major, major.Length - 45f, speed: 13f);
        crossing.NextExit = Straight(major);
        var waiting = sim.Add(minor, minor.Length - 6f, speed: 0f);
        waiting.NextExit = Straight(minor);
        var bothIn = false;

        // Samples after each step whether both are in the junction together; the flag is carried
        // on into the second run.
        Run(sim, 3f, () => bothIn |= crossing.Through is not null && waiting.Through is not null);
        Assert.Null(waiting.Through);
        Assert.Equal(HoldReason.GiveWay, waiting.Hold);

        // Giving way must end: once the major car is through, the minor one has to cross and reach
        // another lane.
        Run(sim, 12f, () => bothIn |= crossing.Through is not null && waiting.Through is not null);
        Assert.False(bothIn);
        Assert.NotSame(minor, waiting.Lane);
    }

    [Fact]
    public void BusyGrid_TenMinutes_NoCollisions_NoneStuck_EveryoneGetsAround()
    {
        var network = RoadNetwork.Build(RoadFixtures.Grid(edges: JunctionControl.Lights, timing: new SignalTiming(Green: 10f, Amber: 3f, AllRed: 2f)));
        var sim = new TrafficSimulation(network, new EngineRandom(3));
        // One cycle per junction, with the phases that its approaches gave it.
        var cycles = network.Junctions.ToDictionary(j => j, j => new SignalCycle(j.Timing, j.PhaseCount));
        var cars = new List<TrafficAgent>();
        foreach (var lane in network.Lanes)
        {
            // Cars start at 30 % and, on lanes over 60 m, also at 75 %, which leaves at least 27 m
            // between their centres.
            cars.Add(sim.Add(lane, lane.Length * 0.3f, speed: 8f));
            if (lane.Length > 60f)
                cars.Add(sim.Add(lane, lane.Length * 0.75f, speed: 8f));
        }
        var travelled = new float[cars.Count];
        var last = cars.Select(c => c.Position).ToArray();
        var longestStop = 0f;
        var time = 0.0;

        // 10 * 60 * 50 = 30,000 steps of 0.02 s are ten minutes.
        for (var i = 0; i < 10 * 60 * 50; i++)
        {
            // Lights are set before the step, so the cars decide by the modes of the current time.
            foreach (var (junction, cycle) in cycles)
                junction.UpdateModes(cycle, time);
            sim.Step(Step);
            time += Step;
            for (var a = 0; a < cars.Count; a++)
            {
                // Sums the short moves of each step, so a car going round in circles still counts
                // as travelling.
                travelled[a] += Vector3.Distance(last[a], cars[a].Position);
                last[a] = cars[a].Position;
                // Waiting out a red light is no fault; standing through greens as well is.
                longestStop = Math.Max(longestStop, cars[a].StuckSeconds);
                // Starting at a + 1 compares each pair once. Squared distances avoid a root in
                // this innermost loop, and centres closer than 2.5 m count as a collision.
                for (var b = a + 1; b < cars.Count; b++)
                    if (Vector3.DistanceSquared(cars[a].Position, cars[b].Position) < 2.5f * 2.5f)
                        Assert.Fail($"{cars[a]} and {cars[b]} overlap at {time:0.0} s");
            }
        }

        Assert.True(longestStop < 30f, $"a car was stuck for {longestStop:0.#} s:\n" + string.Join("\n", cars.Where(c => c.StuckSeconds > 30f)));
        // 1000 m in 600 s is an average of about 1.7 m/s, waiting at lights included.
        Assert.All(travelled, d => Assert.True(d > 1000f, $"a car only travelled {d:0} m"));
    }
}
