using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>
/// A headless engine whose frames are one 0.02 s physics step each, with a flat ground and a plain four-wheeled car
/// (a box body on the cars' layer 11 and four wheels) built the way the game's car factory builds one.
/// </summary>
public sealed class DrivingScene : IDisposable
{
    public const float Step = 0.02f;

    public DrivingScene() => Harness = new Harness(frameTime: Step);

    public Harness Harness { get; }

    public Engine Engine => Harness.Engine;

    /// <summary>A static slab whose top is at height 0, size metres square.</summary>
    public SceneObject Ground(float size = 600f)
    {
        var ground = Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    public SceneObject Wall(string name, Vector3 centre, Vector3 size)
    {
        var wall = Engine.CreateObject(name);
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>A car standing at the position (its base on the ground there), facing the yaw in degrees (0 along +Z).</summary>
    public VehicleController Car(VehicleSetup? setup = null, Vector3? at = null, float yawDegrees = 0f, string name = "Car") =>
        BuildCar(Engine, setup ?? new VehicleSetup(), at ?? Vector3.Zero, yawDegrees, name);

    /// <summary>The plain car on any engine.</summary>
    public static VehicleController BuildCar(Engine engine, VehicleSetup setup, Vector3 at, float yawDegrees, string name)
    {
        var root = engine.CreateObject(name);
        root.Layer = 11;
        root.Transform.Position = at;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        root.AddComponent<Rigidbody>();
        var body = engine.CreateObject("Body", root);
        body.Layer = 11;
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.9f, 4.4f);
        var car = root.AddComponent<VehicleController>();
        car.Setup = setup;
        foreach (var (front, left) in new[] { (true, false), (false, false), (true, true), (false, true) })
        {
            var corner = engine.CreateObject((front ? "F" : "R") + (left ? "L" : "R"), root);
            corner.Transform.LocalPosition = new Vector3(left ? 0.78f : -0.78f, setup.TyreRadius, front ? 1.35f : -1.35f);
            var wheel = corner.AddComponent<VehicleWheel>();
            wheel.Axle = front ? WheelAxle.Front : WheelAxle.Rear;
            wheel.Spinner = engine.CreateObject("Spin", corner);
        }
        return car;
    }

    public void RunSteps(int steps) => Harness.RunFrames(steps);

    public void RunSeconds(float seconds) => Harness.RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs until the condition holds or the seconds run out; the seconds it took, or null.</summary>
    public float? RunUntil(Func<bool> done, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Step)
        {
            if (done())
                return t;
            RunSteps(1);
        }
        return done() ? maxSeconds : null;
    }

    public void Dispose() => Harness.Dispose();
}
