/*
 * Checks rigid bodies and colliders in a running physics scene: forces, teleports, deactivation,
 * kinematic pushing, refused settings, and the mesh and capsule shapes. xUnit makes a new instance
 * of the class for each test case, so each has its own scene, disposed afterwards. The tests set
 * something up, call RunSteps to let physics act, and compare velocities or resting heights with
 * values worked out by hand for steps of 0.02 s.
 */
using System.Numerics;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Gives a cube that keeps its velocity unless the test acts on it. Gravity goes off before the
    /// first step, so the body has gained no falling speed when it is returned.
    /// </summary>
    private Rigidbody FloatingBody(float mass)
    {
        var box = _scene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One, mass);
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        _scene.RunSteps(1);
        return body;
    }

    /// <summary>
    /// For a push of 2 on 4 kg, Force gives 2 × 0.02 / 4 = 0.01 m/s and Impulse 2 / 4 = 0.5 m/s.
    /// Acceleration (0.04 m/s) and VelocityChange (2 m/s) leave the mass out.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f * 0.02f / 4f)]
    [InlineData(ForceMode.Acceleration, 2f * 0.02f)]
    [InlineData(ForceMode.Impulse, 2f / 4f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void AddForce_ChangesVelocityByItsMode(ForceMode mode, float expectedSpeed)
    {
        var body = FloatingBody(4f);

        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        _scene.RunSteps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void ForceOffCentre_AlsoTurnsTheBody_AboutTheRightAxis()
    {
        var body = FloatingBody(4f);

        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.Position + Vector3.UnitX, ForceMode.Impulse);
        _scene.RunSteps(1);

        // A push along +Z at +X turns it about −Y; a cube's inertia is m/6 per axis for 1 m sides.
        Assert.Equal(10f / 4f, body.Velocity.Z, 1e-3f);
        // The arm (1, 0, 0) crossed with the impulse (0, 0, 10) gives −10 about Y, and divided by
        // the inertia 4/6 that is −15 rad/s.
        Assert.Equal(-10f / (4f / 6f), body.AngularVelocity.Y, 0.05f);
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBody_AndKeepsItsVelocity()
    {
        var body = FloatingBody(1f);
        body.Velocity = new Vector3(1f, 0f, 0f);
        _scene.RunSteps(1);

        body.Transform.Position = new Vector3(100f, 0f, 0f);
        _scene.RunSteps(1);

        // The step after the jump adds 1 m/s × 0.02 s. The jump itself must not be taken for
        // motion: 100 m in one step would be about 5000 m/s.
        Assert.Equal(100.02f, body.Transform.Position.X, 1e-3f);
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void DeactivatedBody_StopsMoving_AndCarriesOnWhenActiveAgain()
    {
        var body = FloatingBody(1f);
        body.Velocity = new Vector3(1f, 0f, 0f);
        _scene.RunSteps(1);
        var x = body.Transform.Position.X;

        body.SceneObject.SetActive(false);
        _scene.RunSteps(10);
        // Compared without a tolerance, because an inactive body's transform must not be written
        // at all.
        Assert.Equal(x, body.Transform.Position.X);
        Assert.Equal(0, _scene.Physics.BodyCount);

        body.SceneObject.SetActive(true);
        _scene.RunSteps(10);
        // Ten steps at the old 1 m/s make 0.2 m, so the velocity has outlived the time in which
        // the body was out of the simulation.
        Assert.Equal(x + 0.2f, body.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void KinematicMovePosition_ArrivesInOneStep_AndPushesDynamicBodies()
    {
        var pusher = _scene.Box("Pusher", new Vector3(0f, 0f, 0f), Vector3.One, mass: 1f);
        var body = pusher.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var ball = _scene.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1.2f, 0f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        _scene.RunSteps(1);

        for (var i = 1; i <= 20; i++)
        {
            // Each target is 0.05 m further on, which is 2.5 m/s. The pusher's face starts at 0.5
            // and the ball's near side at 0.95, so they meet around the ninth step.
            body.MovePosition(new Vector3(i * 0.05f, 0f, 0f));
            _scene.RunSteps(1);
            Assert.Equal(i * 0.05f, pusher.Transform.Position.X, 1e-3f);
        }
        // The pusher's face ends at 1.5, so a ball that was pushed has its centre beyond that,
        // while one passed through would still be at 1.2.
        Assert.True(ball.Transform.Position.X > 1.5f, $"the ball should have been pushed, is at {ball.Transform.Position.X}");
    }

    [Fact]
    public void BadSettings_AreRefusedWithAClearError()
    {
        var body = FloatingBody(1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = float.NaN);
        var sphere = body.SceneObject.AddComponent<SphereCollider>();
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = -1f);
        // A refused value must leave the old one in place, not just throw.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void MeshCollider_HullOfPoints_HoldsABodyUp_AndTooFewPointsCollideWithNothing()
    {
        // The warning is announced before the two-point collider exists, so it is already expected
        // when it gets logged.
        _scene.Harness.ExpectWarning("Flat: a mesh collider needs at least four points");
        var hull = _scene.Engine.CreateObject("Hull");
        var points = new List<Vector3>();
        // The eight corners of a slab 4 × 1 × 4 m whose top is at 0.5.
        foreach (var x in new[] { -2f, 2f })
            foreach (var y in new[] { -0.5f, 0.5f })
                foreach (var z in new[] { -2f, 2f })
                    points.Add(new Vector3(x, y, z));
        hull.AddComponent<MeshCollider>().Points = points.ToArray();
        var flat = _scene.Engine.CreateObject("Flat");
        flat.Transform.Position = new Vector3(10f, 0f, 0f);
        flat.AddComponent<MeshCollider>().Points = [Vector3.Zero, Vector3.UnitX];
        var onHull = _scene.Box("OnHull", new Vector3(0f, 2f, 0f), Vector3.One, 1f);
        var onFlat = _scene.Box("OnFlat", new Vector3(10f, 2f, 0f), Vector3.One, 1f);

        _scene.RunSteps(100);

        // The slab's top at 0.5 plus half the 1 m box puts its centre at 1. The other box stands
        // over the two-point collider and must drop past it.
        Assert.InRange(onHull.Transform.Position.Y, 0.97f, 1.03f);
        Assert.True(onFlat.Transform.Position.Y < -1f);
        Assert.Contains(_scene.Engine.Log.Lines, l => l.Text.Contains("mesh collider"));
    }

    [Fact]
    public void CapsuleCollider_StandsOnItsEnd_OrLiesOnItsSide_ByDirection()
    {
        _scene.Ground();
        var standing = CapsuleBody("Standing", 1, new Vector3(-3f, 3f, 0f));
        var lying = CapsuleBody("Lying", 0, new Vector3(3f, 3f, 0f));
        // Strong angular drag keeps the upright capsule from tipping over during the 100 steps.
        standing.GetComponent<Rigidbody>()!.AngularDrag = 50f;

        _scene.RunSteps(100);

        // Height includes the round ends: 2 m upright rests with its centre at 1 m, where caps
        // added on top would give 1.3 m. On its side only the 0.3 m radius counts.
        Assert.InRange(standing.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(lying.Transform.Position.Y, 0.28f, 0.32f);
    }

    /// <summary>
    /// Direction is the axis the capsule's length runs along: 0 for X, which lies down, and 1 for
    /// Y, which stands up.
    /// </summary>
    private Kerbside.Core.SceneObject CapsuleBody(string name, int direction, Vector3 position)
    {
        var o = _scene.Engine.CreateObject(name);
        o.Transform.Position = position;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        capsule.Direction = direction;
        o.AddComponent<Rigidbody>();
        return o;
    }
}
