using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

/// <summary>A tow ball between real bodies: it holds, turns every way, stops at its bend limit, lets go, and never throws the bodies apart.</summary>
public sealed class BallJointTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A 1000 kg "car" carried at a set speed (kinematic) and a 400 kg "trailer" whose nose is on a ball 0.2 m inside the car's tail.</summary>
    private (Rigidbody Car, SceneObject Trailer, BallJoint Ball) Tow(float maxBend = 0f)
    {
        // Wide enough for the whole drive.
        _scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var car = _scene.Box("Car", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.2f, 4f), mass: 1000f).GetComponent<Rigidbody>()!;
        car.IsKinematic = true;
        // The trailer's box reaches into the car, as a drawbar under a bumper does.
        var trailer = _scene.Box("Trailer", new Vector3(0f, 0.5f, -3.8f), new Vector3(1.6f, 1f, 4f), mass: 400f);
        var ball = trailer.AddComponent<BallJoint>();
        ball.Anchor = new Vector3(0f, 0f, 1.8f);
        ball.MaxBend = maxBend;
        ball.ConnectedBody = car;
        return (car, trailer, ball);
    }

    private static float Gap(BallJoint ball, Rigidbody car) =>
        Vector3.Distance(ball.WorldAnchor, car.Transform.TransformPoint(new Vector3(0f, -0.3f, -2f)));

    [Fact]
    public void OverlappingBodiesOnTheBall_StayPut_InsteadOfBeingPushedApart()
    {
        var (car, trailer, ball) = Tow();
        var start = trailer.Transform.Position;
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            _scene.RunSteps(1);
            fastest = MathF.Max(fastest, trailer.GetComponent<Rigidbody>()!.Velocity.Length());
        }

        Assert.True(fastest < 0.5f, $"the trailer was thrown at {fastest} m/s");
        Assert.True(Gap(ball, car) < 0.02f, $"the ball opened by {Gap(ball, car)} m");
        Assert.InRange(trailer.Transform.Position.Z, start.Z - 0.05f, start.Z + 0.05f);
    }

    [Fact]
    public void WithoutTheJoint_TheSameOverlap_PushesTheTrailerOut()
    {
        var (_, trailer, ball) = Tow();
        _scene.Engine.Destroy(ball);
        _scene.RunSteps(50);

        Assert.True(trailer.Transform.Position.Z < -3.85f, $"the overlap should have pushed the trailer back, it is at {trailer.Transform.Position.Z}");
    }

    [Fact]
    public void PulledRoundACorner_TheTrailerFollows_WithTheBallClosed_AndNoSpeedBeyondTheCars()
    {
        var (car, trailer, ball) = Tow();
        // Off the ground, slowed by the air only, so the ball alone brings the trailer round.
        var trailerBody = trailer.GetComponent<Rigidbody>()!;
        trailerBody.UseGravity = false;
        trailerBody.Drag = 0.5f;
        trailerBody.AngularDrag = 2f;
        car.Position += new Vector3(0f, 3f, 0f);
        trailerBody.Position += new Vector3(0f, 3f, 0f);
        _scene.RunSteps(5);
        var widestGap = 0f;
        var fastest = 0f;
        // Up to 5 m/s in a second, two more seconds straight, then a quarter turn to the right over four seconds.
        for (var i = 0; i < 350; i++)
        {
            var heading = i < 150 ? 0f : MathF.Min(1f, (i - 150) / 200f) * MathF.PI / 2f;
            var forward = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            var speed = 5f * MathF.Min(1f, i / 50f);
            car.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            car.MovePosition(car.Position + forward * (speed * 0.02f));
            _scene.RunSteps(1);
            widestGap = MathF.Max(widestGap, Gap(ball, car));
            fastest = MathF.Max(fastest, trailerBody.Velocity.Length());
        }

        Assert.True(widestGap < 0.05f, $"the ball opened by {widestGap} m");
        Assert.True(fastest < 6.5f, $"the trailer reached {fastest} m/s behind a car at 5");
        var behind = Vector3.Normalize(trailer.Transform.Position - car.Position);
        var carBack = -car.Transform.Forward;
        Assert.True(Vector3.Dot(behind, carBack) > 0.6f, "the trailer is behind the car after the turn");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void ShovedSideways_TheTrailerTurnsOnTheBall_UpToItsBendLimit(float maxBend)
    {
        var (_, trailer, ball) = Tow(maxBend);
        _scene.RunSteps(2);
        var body = trailer.GetComponent<Rigidbody>()!;
        var most = 0f;
        for (var i = 0; i < 150; i++)
        {
            // Pushing the tail to the side, as a trailer sliding out behind a braking car.
            body.AddForceAtPosition(new Vector3(3000f, 0f, 0f), trailer.Transform.TransformPoint(new Vector3(0f, 0f, -2f)));
            _scene.RunSteps(1);
            most = MathF.Max(most, ball.Bend);
        }

        if (maxBend > 0f)
            Assert.InRange(most, maxBend - 5f, maxBend + 3f);
        else
            Assert.True(most > 60f, $"a free ball should let the trailer fold far, it bent {most}°");
    }

    [Theory]
    [InlineData("destroy the joint")]
    [InlineData("destroy the car")]
    public void WhenTheJointGoes_TheTrailerIsLeftBehind(string removal)
    {
        var (car, trailer, ball) = Tow();
        _scene.RunSteps(5);
        if (removal == "destroy the joint")
            _scene.Engine.Destroy(ball);
        else
            _scene.Engine.Destroy(car.SceneObject);
        _scene.RunSteps(1);

        for (var i = 0; i < 100; i++)
        {
            if (!car.IsDestroyed)
                car.MovePosition(car.Position + new Vector3(0f, 0f, 0.1f));
            _scene.RunSteps(1);
        }
        Assert.InRange(trailer.Transform.Position.Z, -4.3f, -3.6f);
    }
}
