/*
 * Puts a simulated car and single-axle trailer on flat ground and checks coupling, towing,
 * cornering, folding and letting go. The constructor builds the ground, car, hitch and hint text
 * that the tests share. A test then places a trailer with Trailer, runs the scene so that it
 * settles, and couples it with the T key or ToggleHitch. What follows is judged by measured
 * motion, such as BallGap, Heading and the trailer's Bend, within tolerances. Where a test needs
 * exact steering, it takes player control off the car before writing its Input.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Testing;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>A real car and a real trailer on the ground: standing alone, hitching on the key, towing round corners, folding when abused.</summary>
public sealed class TowingTests : IDisposable
{
    private readonly DrivingScene _scene = new();
    private readonly VehicleController _car;
    private readonly TowHitch _hitch;

    public TowingTests()
    {
        _scene.Ground(1200f);
        _car = _scene.Car();
        _car.RegisterAsPlayer = true;
        var canvas = _scene.Engine.CreateObject("Hud").AddComponent<Canvas>().SceneObject;
        var hud = _scene.Engine.UI.CreateElement("Hint", canvas).SceneObject;
        _hitch = _scene.Engine.CreateObject("Hitch").AddComponent<TowHitch>();
        _hitch.HintText = hud.AddComponent<Text>();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The 700 kg single-axle test trailer facing +Z like the car (or turned by the yaw), its coupler
    /// <paramref name="gap"/> metres behind the car's ball (a 4.4 m body ends at −2.2 m, the ball 0.08 m further back).
    /// </summary>
    private TrailerController Trailer(float gap = 0.3f, float yawDegrees = 0f)
    {
        var root = _scene.Engine.CreateObject("Trailer");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathX.Deg2Rad);
        root.Transform.Rotation = rotation;
        var trailer = TestTrailers.Build(root);
        // The coupler offset is in the trailer's own space, so it is turned by the same yaw before
        // being subtracted. That puts the coupler, not the root, at x = 0 and z = -2.28 - gap.
        // With the default gap of 0.3 it stands at z = -2.58 whatever the yaw, which holds for a
        // car still at its starting place.
        var coupler = Vector3.Transform(trailer.Coupler, rotation);
        root.Transform.Position = new Vector3(-coupler.X, 0f, -2.28f - gap - coupler.Z);
        return trailer;
    }

    /// <summary>
    /// Both points are worked out in world space, one from the car and one from the trailer, so
    /// while coupled this distance is how far the joint has been pulled open.
    /// </summary>
    private float BallGap(TrailerController trailer) => Vector3.Distance(_hitch.BallPosition(_car), trailer.CouplerPosition);

    /// <summary>
    /// Zero faces +Z and +90 faces +X, and the result wraps at ±180. Callers take the absolute
    /// value, so a turn to either side counts.
    /// </summary>
    private static float Heading(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathX.Rad2Deg;

    [Fact]
    public void LeftAlone_TheTrailerStandsOnItsWheelsAndJockey_NoseAtHitchHeight_AndSleeps()
    {
        // Three metres is beyond the hitch's reach, so the hint asks the driver to back up instead
        // of offering the key.
        var trailer = Trailer(gap: 3f);
        _scene.RunSeconds(3f);

        Assert.True(trailer.IsGrounded);
        Assert.InRange(trailer.CouplerPosition.Y, 0.35f, 0.55f);
        Assert.True(trailer.Body!.IsSleeping, "a parked trailer rests");
        Assert.True(trailer.JockeyWheel!.ActiveSelf);
        Assert.Equal("Back up to the trailer's hitch", _hitch.HintText!.Value);
    }

    [Fact]
    public void TheKey_HitchesTheTrailerAtTheBall_ThenItIsTowedAway_AndTheSameKeyLetsItGo()
    {
        var trailer = Trailer();
        _scene.RunSeconds(1f);
        Assert.Equal("T: hitch the trailer", _hitch.HintText!.Value);

        _scene.Harness.TapKey(Key.T);
        Assert.True(trailer.IsCoupled);
        Assert.Same(trailer, _hitch.Towing);
        Assert.False(trailer.JockeyWheel!.ActiveSelf);
        Assert.Equal("T: unhitch the trailer", _hitch.HintText.Value);

        var input = _scene.Harness.Input;
        input.Press(Key.UpArrow);
        // The gap is sampled after every step because a joint that springs open and closes again
        // would pass a check made at the end alone.
        var widest = 0f;
        for (var i = 0; i < 300; i++)
        {
            _scene.RunSteps(1);
            widest = MathF.Max(widest, BallGap(trailer));
        }
        input.Release(Key.UpArrow);
        Assert.True(trailer.Transform.Position.Z > 25f, $"the trailer was towed to {trailer.Transform.Position.Z}");
        Assert.True(widest < 0.05f, $"the ball opened by {widest} m");

        input.Press(Key.DownArrow);
        // RunUntil gives null when the condition is not met within the ten seconds, so NotNull
        // means the car really slowed down before the trailer is let go.
        Assert.NotNull(_scene.RunUntil(() => _car.Speed < 0.5f, 10f));
        input.Release(Key.DownArrow);
        _scene.Harness.TapKey(Key.T);
        Assert.False(trailer.IsCoupled);
        Assert.True(trailer.JockeyWheel.ActiveSelf);
        // Taken after the unhitching, so any drift while the car drives off for three seconds
        // counts against the half metre allowed.
        var left = trailer.Transform.Position;

        input.Press(Key.UpArrow);
        _scene.RunSeconds(3f);
        Assert.True(Vector3.Distance(left, trailer.Transform.Position) < 0.5f, "the unhitched trailer stays where it was left");
        Assert.True(_car.Transform.Position.Z - trailer.Transform.Position.Z > 10f);
    }

    [Fact]
    public void WhileTowing_TheChaseCameraStandsBackAndUp_AndComesBackInAfter()
    {
        var camera = _scene.Engine.CreateObject("Main Camera").AddComponent<PlayerCamera>();
        var trailer = Trailer();
        _scene.RunSeconds(1f);
        // The unhitched viewpoint is the baseline, so it has to be read after the settling second
        // and before the coupling.
        var near = camera.Transform.Position;

        Assert.True(_hitch.ToggleHitch());
        // The car's own camera height, set again meanwhile (a new car's camera settings), is left as it was set.
        camera.TPSHeight = 2f;
        _scene.RunSeconds(1f);
        Assert.Equal((_hitch.CameraBackOff, _hitch.CameraLift), (camera.TowStandBack, camera.TowStandUp));
        Assert.True(Vector3.Distance(camera.Transform.Position, near) > 3f, "the view stands back behind the trailer");

        // Let go some other way than the key (a delivery point does that).
        trailer.Uncouple();
        // Uncouple is called on the trailer and not on the hitch, yet a single step must be enough
        // for both camera offsets to return to zero.
        _scene.RunSteps(1);
        Assert.Equal((0f, 0f), (camera.TowStandBack, camera.TowStandUp));
        // The height set during the tow must survive. Saving the height at hitching and putting it
        // back at release would undo the 2 and fail here.
        Assert.Equal(2f, camera.TPSHeight);
    }

    [Fact]
    public void ACarPutSomewhereElse_LeavesItsTrailerStandingWhereItWas()
    {
        var trailer = Trailer();
        _scene.RunSeconds(1f);
        Assert.True(_hitch.ToggleHitch());
        _scene.RunSeconds(0.5f);
        var at = trailer.Transform.Position;

        // The body is moved in one jump with the trailer still coupled. If the coupling held, the
        // joint would drag the trailer across the 300 m, so it has to break without passing on any
        // speed.
        _car.Body!.Position += new Vector3(300f, 0f, 0f);
        _scene.RunSeconds(1f);

        Assert.False(trailer.IsCoupled);
        Assert.True(Vector3.Distance(at, trailer.Transform.Position) < 0.2f, $"the trailer moved from {at} to {trailer.Transform.Position}");
        Assert.True(trailer.Body!.Velocity.Length() < 0.1f);
        Assert.Equal(300f, _car.Transform.Position.X, 0.5f);
    }

    [Theory]
    [InlineData(2.5f, 0f, "No trailer at the hitch: back up to one")]
    [InlineData(0.3f, 70f, "Line up with the trailer to hitch it")]
    public void TheKey_RefusesATrailerOutOfReachOrAskew_AndSaysWhy(float gap, float yaw, string why)
    {
        var trailer = Trailer(gap, yaw);
        _scene.RunSeconds(1f);

        _scene.Harness.TapKey(Key.T);

        Assert.False(trailer.IsCoupled);
        Assert.Equal(why, _hitch.HintText!.Value);
    }

    [Fact]
    public void Towed_RoundACorner_TheTrailerFollowsTheCar_AndComesInLineAfterIt()
    {
        var trailer = Trailer();
        _scene.RunSeconds(1f);
        Assert.True(_hitch.ToggleHitch());
        // Player control goes off first, so that the input written by hand is what drives the car.
        _scene.Engine.Vehicles.SetPlayerControl(_car, false);
        _car.Input = new VehicleInput(0.5f, 0f, 0f);
        _scene.RunSeconds(3f);
        var mostBend = 0f;
        var fastest = 0f;
        _car.Input = new VehicleInput(0.3f, 0f, 0.6f);
        // Stops at a quarter turn or after 1000 steps, whichever comes first. The assertion after
        // the loop tells a finished corner from a run that timed out.
        for (var i = 0; i < 1000 && MathF.Abs(Heading(_car.Transform)) < 90f; i++)
        {
            _scene.RunSteps(1);
            mostBend = MathF.Max(mostBend, trailer.Bend);
            fastest = MathF.Max(fastest, trailer.Body!.Velocity.Length());
        }
        Assert.True(MathF.Abs(Heading(_car.Transform)) >= 90f, "the car turned through a quarter");
        _car.Input = new VehicleInput(0.3f, 0f, 0f);
        _scene.RunSeconds(5f);

        // The lower bound proves that the trailer did swing out in the corner, and the upper one
        // that it did not fold.
        Assert.InRange(mostBend, 5f, 60f);
        Assert.True(trailer.Bend < 8f, $"after the corner the trailer is {trailer.Bend}° off the car's line");
        Assert.True(BallGap(trailer) < 0.05f);
        // Speed is in km/h, hence the division by 3.6. At 36 km/h the car does 10 m/s and the
        // trailer may have peaked just under 10 × 1.5 + 2 = 17 m/s, which catches a trailer flung
        // about by the joint.
        Assert.True(fastest < _car.Speed / 3.6f * 1.5f + 2f, $"the trailer reached {fastest} m/s");
        Assert.True(trailer.IsGrounded);
    }

    [Fact]
    public void BackedUpFast_TheTrailerJackKnifes_UntilItsNoseMeetsTheCar()
    {
        var trailer = Trailer();
        _scene.RunSeconds(1f);
        Assert.True(_hitch.ToggleHitch());
        _scene.Engine.Vehicles.SetPlayerControl(_car, false);
        // A little steering starts the fold; reversing feeds it.
        _car.Input = new VehicleInput(0f, 1f, 0.15f);
        var mostBend = 0f;
        for (var i = 0; i < 400; i++)
        {
            _scene.RunSteps(1);
            mostBend = MathF.Max(mostBend, trailer.Bend);
        }

        // The fold must come close to the stop and not push far through it: with a MaxBend of 70°,
        // the peak could lie between 58° and 74°.
        Assert.InRange(mostBend, trailer.MaxBend - 12f, trailer.MaxBend + 4f);
        Assert.True(BallGap(trailer) < 0.08f, $"the ball opened by {BallGap(trailer)} m");
        Assert.True(trailer.Transform.Position.Y < 1f, "still on the ground");
    }
}
