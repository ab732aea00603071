/*
 * Checks where the player camera stands and looks relative to the player's car in its chase, hood
 * and cockpit views. Setup builds the ground, a player car and a camera, and runs two steps so
 * that the camera has found its target. Tests then move the car, add a wall or press keys, run
 * steps and compare transforms. Chase checks use tolerances and settling time because that view
 * follows with a lag, while the mounted views are compared exactly.
 */
using System.Numerics;
using Kerbside.Input;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The chase camera: behind and above the car, turning after it, never inside a wall; look back; hood and cockpit views.</summary>
public sealed class PlayerCameraTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private (VehicleController Car, PlayerCamera Camera) Setup(float yaw = 0f)
    {
        _scene.Ground();
        var car = _scene.Car(yawDegrees: yaw);
        car.RegisterAsPlayer = true;
        var camera = _scene.Engine.CreateObject("MainCamera").AddComponent<PlayerCamera>();
        _scene.RunSteps(2);
        return (car, camera);
    }

    [Fact]
    public void Chase_SitsBehindAndAboveTheCar_LookingAtIt_AtItsHeight()
    {
        // A yaw of 90 degrees points the car along +X, so a camera that ignored the car's heading
        // and stayed on the -Z side would fail.
        var (car, camera) = Setup(yaw: 90f);
        camera.TPSHeight = 2.5f;
        _scene.RunSteps(60);

        var behind = car.Transform.Position - car.Transform.Forward * camera.TPSDistance;
        var p = camera.Transform.Position;
        // Only the horizontal offset is measured here; height has its own check, 0.2 m either side
        // of the 2.5 m set above.
        Assert.InRange(new Vector2(p.X - behind.X, p.Z - behind.Z).Length(), 0f, 0.5f);
        Assert.InRange(p.Y, 2.3f, 2.7f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(car.Transform.Position - p)) > 0.95f);
    }

    [Fact]
    public void Chase_TurnsAfterTheCarWithALag_InsteadOfSnapping()
    {
        var (car, camera) = Setup();
        _scene.RunSteps(30);
        // Turns the body a quarter in one go. The dot product of the two headings is then near cos
        // 90° = 0 if the camera lags and near 1 if it snaps, and the upper limit of 0.5 means it
        // is still at least 60 degrees behind.
        car.Body!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _scene.RunSteps(1);
        var afterOne = Vector3.Dot(Flat(camera.Transform.Forward), Flat(car.Transform.Forward));
        // Another 3 s, after which the camera must be within about 18 degrees of the car's
        // heading.
        _scene.RunSteps(150);
        var settled = Vector3.Dot(Flat(camera.Transform.Forward), Flat(car.Transform.Forward));

        Assert.InRange(afterOne, -0.2f, 0.5f);
        Assert.InRange(settled, 0.95f, 1f);
    }

    [Fact]
    public void WallBetweenCarAndCamera_PullsTheCameraInFrontOfIt()
    {
        var (car, camera) = Setup();
        // A wall across the road 3 m behind the car, taller than the camera.
        _scene.Wall("Wall", new Vector3(0f, 2f, -3f), new Vector3(12f, 4f, 0.4f));
        _scene.RunSteps(60);

        var p = camera.Transform.Position;
        // The wall is 0.4 m thick and centred at Z = -3, so its near face is at -2.8. The camera
        // must stay in front of that by at least half its wall margin.
        Assert.True(p.Z > -2.8f + camera.WallMargin * 0.5f, $"camera at {p}");
        // Casts from 1.2 m above the car's origin to the camera, limited to the distance between
        // them, so that only something standing in the line of sight counts as a hit.
        Assert.False(_scene.Engine.Physics.Raycast(car.Transform.Position + new Vector3(0f, 1.2f, 0f), p - (car.Transform.Position + new Vector3(0f, 1.2f, 0f)),
            out _, Vector3.Distance(p, car.Transform.Position + new Vector3(0f, 1.2f, 0f)), PlayerCamera.DefaultWallMask), "nothing between car and camera");
    }

    [Fact]
    public void LookBackKey_TurnsTheViewRound_WhileHeld()
    {
        var (car, camera) = Setup();
        _scene.RunSteps(30);
        _scene.Harness.Input.Press(Key.B);
        _scene.RunSteps(30);
        Assert.True(camera.LookingBack);
        Assert.True(Vector3.Dot(Flat(camera.Transform.Forward), car.Transform.Forward) < -0.9f);

        _scene.Harness.Input.Release(Key.B);
        _scene.RunSteps(30);
        Assert.True(Vector3.Dot(Flat(camera.Transform.Forward), car.Transform.Forward) > 0.9f);
    }

    /// <summary>
    /// Starts in the chase view, so three taps go once round the cycle. Positions are compared for
    /// equality straight after the tap, which means the mounted views may not lag behind the car.
    /// </summary>
    [Fact]
    public void ViewKey_CyclesHoodCockpitAndChase_MountedOnTheCar()
    {
        var (car, camera) = Setup();
        _scene.Harness.TapKey(Key.C);
        Assert.Equal(CameraView.Hood, camera.View);
        Assert.Equal(car.Transform.TransformPoint(car.HoodCameraPoint), camera.Transform.Position);
        _scene.Harness.TapKey(Key.C);
        Assert.Equal(CameraView.Cockpit, camera.View);
        Assert.Equal(car.Transform.TransformPoint(car.CockpitCameraPoint), camera.Transform.Position);
        Assert.Equal(car.Transform.Rotation, camera.Transform.Rotation);
        _scene.Harness.TapKey(Key.C);
        Assert.Equal(CameraView.Chase, camera.View);
    }

    [Fact]
    public void WithNoCar_TheCameraStaysWhereItIs()
    {
        var camera = _scene.Engine.CreateObject("MainCamera").AddComponent<PlayerCamera>();
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        _scene.RunSteps(5);
        Assert.Null(camera.CurrentTarget);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }

    /// <summary>
    /// Drops the pitch and keeps a unit heading, so that the camera's downward tilt does not lower
    /// the dot products. The vector needs some horizontal part: a vertical one has zero length here
    /// and normalises to NaN.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
