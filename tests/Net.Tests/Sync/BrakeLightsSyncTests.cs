using System.Numerics;
using Kerbside.Net;
using Kerbside.NetTests.Support;
using Kerbside.Physics;
using Kerbside.Rendering;
using Kerbside.Vehicles;

namespace Kerbside.NetTests.Sync;

/// <summary>Another player's car on this screen lights its brake lights when the owner's car slows as braking does.</summary>
public sealed class BrakeLightsSyncTests : RoomTest
{
    public BrakeLightsSyncTests() : base(2)
    {
    }

    [Fact]
    public void RemoteCopy_LightsWhileTheOwnerBrakes_NotWhileCruisingCoastingOrStanding()
    {
        var car = _players[0].Engine.Net.Instantiate(TestTemplates.Car, Vector3.Zero, Quaternion.Identity)!;
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var id = car.GetComponent<NetView>()!.ViewId;
        _players.WaitUntil(() => _players[1].Engine.Net.FindView(id) is not null, "the copy on B");
        var copy = _players[1].Engine.Net.FindView(id)!.SceneObject;
        var lights = copy.AddComponent<BrakeLights>();
        lights.Lamps = new Material();

        var speed = 12f;
        // How the copy's lamps were over the phase, leaving out its first half second (the copy is ~0.1 s behind).
        (int Lit, int Frames) Phase(float seconds, float deceleration)
        {
            var (lit, frames) = (0, 0);
            var owner = _players[0].Engine;
            for (var t = 0f; t < seconds; t += owner.Time.DeltaTime)
            {
                speed = MathF.Max(0f, speed - deceleration * _players[0].FrameTime);
                car.Transform.Position += Vector3.UnitZ * (speed * _players[0].FrameTime);
                _players.StepPaced();
                if (t < 0.5f)
                    continue;
                frames++;
                lit += lights.Lit ? 1 : 0;
            }
            return (lit, frames);
        }

        Assert.Equal(0, Phase(1.5f, 0f).Lit);
        Assert.Equal(0, Phase(1.5f, 0.8f).Lit);
        var braking = Phase(1.5f, 7f);
        Assert.True(braking.Lit > braking.Frames * 0.9, $"lit {braking.Lit} of {braking.Frames} frames while braking");
        // It comes to a stop early in this phase and stands.
        Assert.Equal(0, Phase(1.5f, 7f).Lit);
        Assert.Equal(0f, speed);
        Assert.Equal(Color.Black, lights.Lamps.GetColor("_EmissionColor"));
    }
}
