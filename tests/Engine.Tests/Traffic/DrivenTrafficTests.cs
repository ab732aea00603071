/*
 * Drives physics cars, built from scratch by a template, along a small road grid and checks how
 * they stop, wait and move off. The constructor lays the ground, builds the network and its ways,
 * and sets up a manager that spawns nothing by itself, so a test places its cars with SpawnAt. A
 * test then sets the approach's mode by hand, runs the scene and measures the gap from bumper to
 * stop line or from bumper to bumper. The ranges leave room for the physics, where throttle, brake
 * and tyres move the car.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.EngineTests.Vehicles;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Traffic;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Traffic;

/// <summary>Traffic cars that are real cars, driven by the AI driver along the simulation's way.</summary>
public sealed class DrivenTrafficTests : IDisposable
{
    private readonly DrivingScene _scene = new();
    private readonly AIContoller _manager;
    private readonly RoadNetwork _network;
    private readonly TemplateObject _template;

    public DrivenTrafficTests()
    {
        // The object stays inactive until camera, network and ways are set, so that the manager
        // wakes with them in place. A maximum of 0 keeps it from adding cars that would disturb
        // the measured ones.
        var engine = _scene.Engine;
        _scene.Ground(900f);
        _network = RoadNetwork.Build(RoadFixtures.Grid(spacing: 150f));
        var camera = engine.CreateObject("Camera");
        camera.Transform.Position = new Vector3(150f, 40f, 150f);
        var view = camera.AddComponent<Camera>();
        var traffic = engine.CreateObject("Traffic");
        traffic.SetActive(false);
        _manager = traffic.AddComponent<AIContoller>();
        _manager.playerCamera = view;
        _manager.maxVehicles = 0;
        _manager.Network = _network;
        _manager.Ways = TrafficWays.Build(engine.CreateObject("Ways"), _network);
        traffic.SetActive(true);
        _template = new TemplateObject("Driven Car", BuildCar);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>The plain test car built into the template's root, with an AI driver.</summary>
    private static void BuildCar(SceneObject root)
    {
        root.Layer = 11;
        root.AddComponent<Rigidbody>();
        var body = root.Engine.CreateObject("Body", root);
        body.Layer = 11;
        // The box is 0.9 m high around 0.8 m, so it spans 0.35 to 1.25 m above the root and clears
        // the ground the wheels stand on.
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var setup = new VehicleSetup();
        root.AddComponent<VehicleController>().Setup = setup;
        // Front is +Z, which puts the left side at +X. The wheel centres sit one tyre radius up,
        // so the root's origin is at ground level.
        foreach (var (front, left) in new[] { (true, false), (false, false), (true, true), (false, true) })
        {
            var corner = root.Engine.CreateObject((front ? "F" : "R") + (left ? "L" : "R"), root);
            corner.Transform.LocalPosition = new Vector3(left ? 0.78f : -0.78f, setup.TyreRadius, front ? 1.35f : -1.35f);
            var wheel = corner.AddComponent<VehicleWheel>();
            wheel.Axle = front ? WheelAxle.Front : WheelAxle.Rear;
            wheel.Spinner = root.Engine.CreateObject("Spin", corner);
        }
        root.AddComponent<AIDriver>();
        // Must match the collider's 4.4 m along Z, because the gap measurements take half of it
        // from the car's centre.
        root.AddComponent<TrafficCar>().Length = 4.4f;
    }

    /// <summary>
    /// Metres from the front bumper to the stop line, negative once past it. The car's real
    /// position is projected onto its lane: a centre 10 m before the line gives 10 - 2.2 = 7.8 m.
    /// </summary>
    private static float FrontToLine(TrafficCar car)
    {
        var lane = car.Agent!.Lane;
        var (along, _) = lane.Path.Project(car.Transform.Position);
        return lane.Length - along - car.Length / 2f;
    }

    [Fact]
    public void DrivenCar_StopsAtRed_BehindTheLine_ThenGoesOnGreen_AlongItsWay()
    {
        var lane = RoadFixtures.LaneInto(_network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        var car = _manager.SpawnAt(_template, lane, lane.Length - 70f)!;
        var crossed = false;

        _scene.RunSeconds(20f);
        crossed |= car.Agent!.Through is not null;

        Assert.False(crossed, $"ran the red: {car.Agent}");
        // The lower bound lets the bumper end up to half a metre over the line; the upper one
        // fails a car that stops far too early.
        Assert.InRange(FrontToLine(car), -0.5f, 4f);
        Assert.True(car.GetComponent<VehicleController>()!.Speed < 2f, "still rolling at the red light");
        Assert.True(car.Agent.Driven);

        lane.Approach.Mode = TrafficMode.Go;
        // Twelve seconds from a stand must be enough to leave the lane. The car may by then be on
        // a turn or a later lane, so the offset below is taken from its current path.
        _scene.RunSeconds(12f);
        Assert.True(car.Agent.Lane != lane, $"still at the light: {car.Agent}");
        // It kept to its way: near the middle of whatever lane it is on.
        var (_, offset) = car.Agent.CurrentPath.Project(car.Transform.Position);
        Assert.True(MathF.Abs(offset) < 1.5f, $"{offset:0.##} m off its lane");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrivenCar_BrakesFirmlyToARedLineOrAStandingCar_ThenStandsStill_WithoutCreepingUp(bool behindACar)
    {
        var lane = RoadFixtures.LaneInto(_network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        var ahead = behindACar ? _manager.SpawnAt(_template, lane, lane.Length - 10f) : null;
        // Gives the car ahead time to roll up to the red line and stand before the measured car
        // starts 100 m behind it.
        _scene.RunSeconds(4f);
        var car = _manager.SpawnAt(_template, lane, lane.Length - 110f, speed: 12f)!;
        var pedals = car.GetComponent<VehicleController>()!;
        // Bumper to bumper for a car ahead: centres 7.4 m apart, less half of both 4.4 m lengths,
        // leave 3 m.
        float Room() => ahead is null
            ? FrontToLine(car)
            : Vector3.Distance(ahead.Transform.Position, car.Transform.Position) - (ahead.Length + car.Length) / 2f;

        // From the first touch of the brake near the stop: no throttle again, and a short roll from walking pace to a stand.
        var braking = false;
        // NaN means the moment has not come yet; each time is taken once and then kept.
        var slowAt = float.NaN;
        var standAt = float.NaN;
        for (var step = 0; step < 50 * 20; step++)
        {
            _scene.Harness.RunFrames(1);
            var t = step * DrivingScene.Step;
            // Latches, so one touch of the brake within 40 m of the stop forbids throttle for the
            // rest of the run. Braking farther out does not count.
            braking |= pedals.BrakeInput > 0.05f && Room() < 40f;
            if (braking)
                Assert.True(pedals.ThrottleInput < 0.01f, $"throttle {pedals.ThrottleInput:0.00} at {Room():0.0} m from the stop, {pedals.ForwardSpeed:0.0} m/s");
            if (float.IsNaN(slowAt) && braking && pedals.ForwardSpeed < 2f)
                slowAt = t;
            // A stand counts only after the slow phase has begun, so standAt is never before
            // slowAt.
            if (float.IsNaN(standAt) && !float.IsNaN(slowAt) && MathF.Abs(pedals.ForwardSpeed) < 0.1f)
                standAt = t;
            // Two seconds after the first stand the car must be still, and it is checked on every
            // later frame for creeping.
            if (!float.IsNaN(standAt) && t > standAt + 2f)
                Assert.True(MathF.Abs(pedals.ForwardSpeed) < 0.05f, $"moving again at {pedals.ForwardSpeed:0.00} m/s");
        }

        Assert.False(float.IsNaN(standAt), $"never stood: {car.Agent}, {Room():0.0} m left");
        // Falling from 2 to 0.1 m/s within 1.2 s takes about 1.6 m/s² of braking on average.
        Assert.True(standAt - slowAt < 1.2f, $"crept {standAt - slowAt:0.0} s from walking pace to a stand");
        if (behindACar)
            Assert.InRange(Room(), 1.5f, 5f);
        else
            Assert.InRange(FrontToLine(car), 0f, 2f);
    }

    [Fact]
    public void DrivenCar_BehindAStoppedCar_StopsWithAGap()
    {
        var lane = RoadFixtures.LaneInto(_network, "Row1", "C", Vector3.UnitX);
        lane.Approach.Mode = TrafficMode.Stop;
        var first = _manager.SpawnAt(_template, lane, lane.Length - 40f)!;
        // The cars start 50 m apart, 45.6 m from bumper to bumper, and the second has to find the
        // first already stopping or standing.
        var second = _manager.SpawnAt(_template, lane, lane.Length - 90f)!;

        _scene.RunSeconds(25f);

        var gap = Vector3.Distance(first.Transform.Position, second.Transform.Position) - (first.Length + second.Length) / 2f;
        Assert.InRange(gap, 1f, 8f);
        Assert.True(second.GetComponent<VehicleController>()!.Speed < 2f);
    }
}
