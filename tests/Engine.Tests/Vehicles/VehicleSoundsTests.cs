/*
 * Checks what a car's sound component plays, how loud it is and where it is panned, by changing
 * the car's state or the listener's place and stepping the scene. Setup builds the car, its sounds
 * and a camera that acts as the listener, and each test starts from it. The sources are read after
 * a few steps, since most of them follow the car as the scene runs.
 */
using System.Numerics;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The car's sounds follow its engine, tyres, horn and gears, and are heard where the car is from the listener.</summary>
public sealed class VehicleSoundsTests : IDisposable
{
    private readonly DrivingScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private (VehicleController Car, VehicleSounds Sounds, PlayerCamera Listener) Setup(Vector3 listenerAt)
    {
        _scene.Ground();
        var car = _scene.Car();
        var sounds = car.SceneObject.AddComponent<VehicleSounds>();
        var marker = _scene.Engine.CreateObject("Listener spot");
        marker.Transform.Position = listenerAt;
        var camera = _scene.Engine.CreateObject("MainCamera").AddComponent<PlayerCamera>();
        camera.Target = marker;
        // With no distance and no height the camera sits on its target, so moving the marker moves
        // the listening point itself.
        camera.TPSDistance = 0f;
        camera.TPSHeight = 0f;
        _scene.RunSteps(2);
        return (car, sounds, camera);
    }

    [Fact]
    public void EngineLoop_PitchesUpWithTheRevs_AndIsSilentWithTheEngineOff()
    {
        var (car, sounds, _) = Setup(new Vector3(0f, 0f, -5f));
        _scene.RunSteps(10);
        // Read after the engine has run for a few steps, as the baseline that the full-throttle
        // pitch must more than double.
        var idlePitch = sounds.EngineSource!.Pitch;
        Assert.True(sounds.EngineSource.IsPlaying);

        car.Input = new VehicleInput(1f, 0f, 0f);
        _scene.RunSeconds(2f);
        Assert.True(sounds.EngineSource.Pitch > idlePitch * 2f, $"{sounds.EngineSource.Pitch} against {idlePitch} at idle");
        // Pitch is the engine speed over the clip's base speed, compared to two decimals, so a car
        // revving at twice EngineBaseRpm plays at a pitch of 2.
        Assert.Equal(car.EngineRpm / VehicleSoundClips.EngineBaseRpm, sounds.EngineSource.Pitch, 2);

        car.KillEngine();
        _scene.RunSteps(2);
        Assert.False(sounds.EngineSource.IsPlaying);
    }

    [Fact]
    public void FarAway_IsQuieter_AndOnTheListenersRight_PansRight()
    {
        var (car, sounds, listener) = Setup(new Vector3(0f, 0f, -6f));
        _scene.RunSteps(5);
        var near = sounds.Audibility;
        // The listener looks along +Z, so the car at the origin is ahead; moved to its right (−X) and far off.
        listener.Target!.Transform.Position = new Vector3(60f, 0f, 0f);
        _scene.RunSteps(60);
        var far = sounds.Audibility;

        Assert.Equal(1f, near, 3);
        Assert.InRange(far, 0.05f, 0.3f);
        Assert.True(sounds.EngineSource!.PanStereo > 0.5f, $"pan {sounds.EngineSource.PanStereo}");

        // Out of earshot the loop has to stop, not merely play at zero volume.
        listener.Target.Transform.Position = new Vector3(500f, 0f, 0f);
        _scene.RunSteps(5);
        Assert.Equal(0f, sounds.Audibility);
        Assert.False(sounds.EngineSource.IsPlaying);
    }

    [Fact]
    public void Horn_SoundsWhileHeld_AndAGearChangeClunks()
    {
        var (car, sounds, _) = Setup(new Vector3(0f, 0f, -6f));
        car.Horn = true;
        _scene.RunSteps(2);
        Assert.True(sounds.HornSource!.IsPlaying);
        car.Horn = false;
        _scene.RunSteps(2);
        Assert.False(sounds.HornSource.IsPlaying);

        car.Gearbox.Shift(2);
        // No step runs between the shift and this check, so the clunk has to be triggered by the
        // gear change itself.
        Assert.Equal(1, sounds.ShiftSource!.OneShotCount);
    }

    [Fact]
    public void SlidingTyres_Squeal_GrippingOnesDoNot()
    {
        var (car, sounds, _) = Setup(new Vector3(0f, 0f, -6f));
        car.Input = new VehicleInput(1f, 0f, 0f);
        // Three seconds of full throttle prove that grip stays silent and also give the car the
        // speed it needs to slide.
        _scene.RunSeconds(3f);
        Assert.False(sounds.TyreSource!.IsPlaying);

        car.Input = new VehicleInput(0f, 1f, 0f, handbrake: 1f);
        _scene.Engine.Vehicles.SetBehaviorType(2);
        // Kept to five steps so that the car is still moving, with brake and handbrake locked on,
        // when the squeal is checked.
        _scene.RunSteps(5);
        Assert.True(sounds.TyreSource.IsPlaying, $"skid {car.TyreSkid}");
    }
}
