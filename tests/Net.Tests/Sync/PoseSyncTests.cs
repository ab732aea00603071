/*
 * Puts two players in a room, has the first own a car, and checks what the second sees of it. The
 * owner's view id finds the copy in the second engine, and that wait has to come first because the
 * copy arrives over the network. Each test then writes the owner's transform, steps the players
 * and compares the copy's transform with it.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Physics;

namespace Kerbside.NetTests.Sync;

/// <summary>A car driven on one client moves smoothly on the other, a little behind, with its wheels turning.</summary>
public sealed class PoseSyncTests : RoomTest
{
    public PoseSyncTests() : base(2)
    {
    }

    [Fact]
    public void RemoteCopy_FollowsTheOwnersPath_BehindByTheBufferDelay_WithoutGoingBack()
    {
        const float Speed = 10f;
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        // Kinematic, so physics leaves the car where the loop puts it and gravity cannot pull it
        // off Y = 0.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var id = car.GetComponent<NetView>()!.ViewId;
        var b = _players[1].Engine;
        _players.WaitUntil(() => b.Net.FindView(id) is not null, "the copy on B");
        var copy = b.Net.FindView(id)!.SceneObject;
        // Nothing here makes this body kinematic, yet the check near the end expects it to have
        // become so.
        copy.AddComponent<Rigidbody>();
        var wheel = copy.Transform.Find("Wheel")!;
        var rim = wheel.Find("Rim")!;
        var rolled = new HashSet<float>();

        var worst = 0f;
        var lastX = float.MinValue;
        var lags = new List<float>();
        // Paced in real time, so the network's milliseconds are what they would be in a game.
        for (var frame = 0; frame < 100; frame++)
        {
            // Driving along +Z (forward), a steady 10 m/s in game time, steering 10 degrees.
            var t = _players[0].Engine.Time.Time;
            car.Transform.Position = new Vector3(0f, 0f, Speed * t);
            car.Transform.Find("Wheel")!.LocalEulerAngles = new Vector3(0f, 10f, 0f);
            _players.StepPaced();
            var z = copy.Transform.Position.Z;
            rolled.Add(rim.LocalRotation.X);
            // The copy gets 20 frames to start moving; their positions are not judged, but their
            // rim rotations still count.
            if (frame < 20)
                continue;
            Assert.True(z >= lastX - 1e-3f, $"frame {frame}: the copy went back from {lastX} to {z}");
            lastX = z;
            // Metres behind; divided by Speed it is the delay, so the accepted average of 0.6 to
            // 2.5 m means 60 to 250 ms.
            var lag = car.Transform.Position.Z - z;
            lags.Add(lag);
            worst = Math.Max(worst, MathF.Abs(copy.Transform.Position.X) + MathF.Abs(copy.Transform.Position.Y));
        }

        // About 100 ms behind at 10 m/s: a metre, give or take the frame and the network's milliseconds.
        Assert.InRange(lags.Average(), 0.6f, 2.5f);
        Assert.True(lags.Max() - lags.Min() < 1.2f, $"the lag wandered from {lags.Min()} to {lags.Max()}");
        Assert.True(worst < 0.01f, $"the copy left the line by {worst} m");
        Assert.True(copy.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.InRange(wheel.LocalEulerAngles.Y, 9.4f, 10.6f);
        // The set holds distinct values, so a rim that stood still would leave a count of 1.
        Assert.True(rolled.Count > 20, "the wheels did not roll");
    }

    [Fact]
    public void RemoteCopy_WhenTheOwnerStops_SettlesOnItsLastPose()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => _players[1].Engine.Net.FindView(id) is not null, "the copy on B");
        var copy = _players[1].Engine.Net.FindView(id)!.SceneObject;

        var target = new Vector3(12.5f, 0.4f, -30.25f);
        var turned = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0.05f);
        car.Transform.Position = target;
        car.Transform.Rotation = turned;
        _players.RunFor(0.4);

        Assert.True(Vector3.Distance(target, copy.Transform.Position) < 0.005f, $"the copy rests at {copy.Transform.Position}");
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, copy.Transform.Rotation)) > 0.99999f);
    }
}
