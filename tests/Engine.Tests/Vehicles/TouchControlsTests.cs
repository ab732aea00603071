/*
 * Presses and drags the on-screen driving controls with a simulated mouse and checks the input
 * they produce. The constructor turns the controls on, builds them on a canvas and runs a frame;
 * tests then pick a controller type with Choose, press with PressAt and move the pointer to drag.
 * Results are read from the controls' Output and from the engine's TouchInput, which should agree.
 * A frame has to run after each change of type, pointer or button before its effect can be read.
 * The last test follows the input through to a moving car.
 */
using System.Numerics;
using Kerbside.Input;
using Kerbside.Testing;
using Kerbside.UI;
using Kerbside.Vehicles;

namespace Kerbside.EngineTests.Vehicles;

/// <summary>The on-screen controls of each type, pressed with the mouse, once the player has turned them on.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly Harness _h = new(frameTime: 0.02f);
    private readonly TouchControls _controls;

    public TouchControlsTests()
    {
        _h.Engine.Vehicles.SetOnScreenControls(true);
        var canvas = _h.Engine.UI.CreateCanvas("Hud");
        _controls = TouchControls.Build(canvas.SceneObject);
        _h.RunFrames(1);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The frame is what makes the chosen set appear, so callers can look for its controls straight
    /// afterwards.
    /// </summary>
    private void Choose(MobileController type)
    {
        _h.Engine.Vehicles.SetMobileController(type);
        _h.RunFrames(1);
    }

    /// <summary>
    /// Puts the pointer in place before the button goes down, and leaves the button down: moving
    /// the pointer afterwards is a drag, and the caller releases it.
    /// </summary>
    private void PressAt(Vector2 point)
    {
        _h.Input.MousePosition = point;
        _h.Input.PressMouse();
        _h.RunFrames(1);
    }

    private static Vector2 Centre(Graphic g) => g.ScreenRect.Center;

    [Fact]
    public void OnlyTheChosenTypesSet_IsShown()
    {
        // Goes through the whole enum, so a type added without a set of its own shows up as a case
        // where the four checks expect nothing visible.
        foreach (var type in Enum.GetValues<MobileController>())
        {
            Choose(type);
            Assert.Equal(type == MobileController.TouchScreen, _controls.TouchScreenSet!.ActiveSelf);
            Assert.Equal(type == MobileController.Gyro, _controls.GyroSet!.ActiveSelf);
            Assert.Equal(type == MobileController.SteeringWheel, _controls.SteeringWheelSet!.ActiveSelf);
            Assert.Equal(type == MobileController.Joystick, _controls.JoystickSet!.ActiveSelf);
        }
    }

    [Fact]
    public void SwitchedOff_NoSetShows_AndAHeldControlLetsGoOfTheCar_UntilSwitchedOnAgain()
    {
        Choose(MobileController.Joystick);
        var pad = Centre(_controls.StickPad!);
        PressAt(pad);
        // Screen Y grows downwards, so a negative offset pushes the stick up. StickReach is in
        // canvas units and ScaleFactor turns it into pixels; one full reach gives full throttle.
        _h.Input.MousePosition = pad + new Vector2(0f, -TouchControls.StickReach * _controls.StickPad!.ScaleFactor);
        _h.RunFrames(1);
        Assert.Equal(1f, _h.Engine.Vehicles.TouchInput.Throttle, 2);

        // The mouse button is still down here, so the zero output comes from the switch and not
        // from a release.
        _h.Engine.Vehicles.SetOnScreenControls(false);
        _h.RunFrames(1);
        Assert.False(_controls.TouchScreenSet!.ActiveSelf || _controls.GyroSet!.ActiveSelf || _controls.SteeringWheelSet!.ActiveSelf || _controls.JoystickSet!.ActiveSelf);
        Assert.Equal(default, _controls.Output);
        Assert.Equal(default, _h.Engine.Vehicles.TouchInput);
        // The gyro steers by the pointer alone: off, it must not.
        Choose(MobileController.Gyro);
        _h.Input.ReleaseMouse();
        _h.Input.MousePosition = new Vector2(_h.Engine.Screen.Width * 0.9f, _h.Engine.Screen.Height * 0.5f);
        _h.RunFrames(1);
        Assert.Equal(default, _h.Engine.Vehicles.TouchInput);

        // The pointer has not moved since the check above, so the steering that returns comes from
        // its place at 90 % of the width, right of centre.
        _h.Engine.Vehicles.SetOnScreenControls(true);
        _h.RunFrames(1);
        Assert.True(_controls.GyroSet!.ActiveSelf);
        Assert.True(_h.Engine.Vehicles.TouchInput.Steer > 0.5f);
        Assert.Contains(_h.Log.Lines, l => l.Text == "On-screen controls off");
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnScreenControls_FollowTheStoredSwitch_OnlyOneMeansOn(int? stored, bool shown)
    {
        // Needs a harness of its own, because the constructor has already switched the controls on
        // in the shared one.
        using var h = new Harness(frameTime: 0.02f);
        // A null case leaves the key unset, to test the default. The value goes in before the
        // controls are built and the first frame runs.
        if (stored is { } value)
            h.Engine.Store.SetInt(VehiclePhysics.OnScreenControlsKey, value);
        var controls = TouchControls.Build(h.Engine.UI.CreateCanvas("Hud").SceneObject);
        h.RunFrames(1);

        Assert.Equal(shown, h.Engine.Vehicles.OnScreenControls);
        Assert.Equal(shown, controls.TouchScreenSet!.ActiveSelf);
    }

    /// <summary>
    /// Comparing the whole VehicleInput means a button that also touched another axis would fail,
    /// not just one that missed its own.
    /// </summary>
    [Theory]
    [InlineData("TouchGas", 1f, 0f, 0f, 0f)]
    [InlineData("TouchBrake", 0f, 1f, 0f, 0f)]
    [InlineData("TouchSteerLeft", 0f, 0f, -1f, 0f)]
    [InlineData("TouchSteerRight", 0f, 0f, 1f, 0f)]
    [InlineData("TouchHandbrake", 0f, 0f, 0f, 1f)]
    public void TouchScreen_EachButtonHeld_GivesItsInput_UntilLetGo(string button, float throttle, float brake, float steer, float handbrake)
    {
        Choose(MobileController.TouchScreen);
        PressAt(_h.Find(button).GetComponent<Image>()!.ScreenRect.Center);

        Assert.Equal(new VehicleInput(throttle, brake, steer, handbrake), _controls.Output);
        Assert.Equal(_controls.Output, _h.Engine.Vehicles.TouchInput);

        _h.Input.ReleaseMouse();
        _h.RunFrames(1);
        Assert.Equal(default, _controls.Output);
    }

    [Fact]
    public void SteeringWheel_DraggedSideways_Steers_AndSpringsBackWhenLetGo()
    {
        Choose(MobileController.SteeringWheel);
        var start = Centre(_controls.WheelPad!);
        PressAt(start);
        // Half the wheel's reach to the right, scaled to pixels, must give half lock.
        _h.Input.MousePosition = start + new Vector2(TouchControls.WheelReach * _controls.WheelPad!.ScaleFactor * 0.5f, 0f);
        _h.RunFrames(1);
        Assert.Equal(0.5f, _controls.Output.Steer, 2);

        // Far beyond the reach and off the pad: the drag goes on while the button is held, and
        // steering stops at exactly -1.
        _h.Input.MousePosition = start - new Vector2(2000f, 0f);
        _h.RunFrames(1);
        Assert.Equal(-1f, _controls.Output.Steer);

        _h.Input.ReleaseMouse();
        // One frame is enough for the wheel to return to exactly zero.
        _h.RunFrames(1);
        Assert.Equal(0f, _controls.Output.Steer);
    }

    [Fact]
    public void Joystick_UpIsGas_DownIsBrake_SidewaysSteers()
    {
        Choose(MobileController.Joystick);
        var start = Centre(_controls.StickPad!);
        var reach = TouchControls.StickReach * _controls.StickPad!.ScaleFactor;
        PressAt(start);
        // Right by 0.6 and up by 0.8 of the reach is a distance of exactly 1, as 0.36 + 0.64 = 1,
        // so the stick sits on its rim and both parts come through unscaled.
        _h.Input.MousePosition = start + new Vector2(0.6f * reach, -0.8f * reach);
        _h.RunFrames(1);
        Assert.Equal(0.6f, _controls.Output.Steer, 2);
        Assert.Equal(0.8f, _controls.Output.Throttle, 2);
        Assert.Equal(0f, _controls.Output.Brake);

        // Three reaches down is well past the rim, and the brake must be held at 1.
        _h.Input.MousePosition = start + new Vector2(0f, 3f * reach);
        _h.RunFrames(1);
        Assert.Equal(1f, _controls.Output.Brake, 3);
    }

    [Fact]
    public void Gyro_PointerPlaceTilts_LeftButtonGas_RightButtonBrake()
    {
        Choose(MobileController.Gyro);
        var screen = _h.Engine.Screen;
        // The pointer is 20 % of the screen width right of centre, which gives half lock with no
        // button pressed.
        _h.Input.MousePosition = new Vector2(screen.Width * 0.7f, screen.Height * 0.4f);
        _h.RunFrames(1);
        Assert.Equal(0.5f, _controls.Output.Steer, 2);
        Assert.Equal(0f, _controls.Output.Throttle);

        _h.Input.PressMouse();
        _h.RunFrames(1);
        Assert.Equal(1f, _controls.Output.Throttle);
        // Left goes up before right goes down, so the throttle must drop to 0 as the brake rises
        // to 1. Steering stays at 0.5 because the pointer has not moved.
        _h.Input.ReleaseMouse();
        _h.Input.PressMouse(MouseButton.Right);
        _h.RunFrames(1);
        Assert.Equal(new VehicleInput(0f, 1f, 0.5f), _controls.Output);
    }

    [Fact]
    public void TouchInput_DrivesThePlayersCar()
    {
        var scene = _h.Engine;
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Kerbside.Physics.BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // Uses the static builder because the car must live in this harness's engine, next to the
        // controls, and not in a DrivingScene.
        var car = DrivingScene.BuildCar(scene, new VehicleSetup(), Vector3.Zero, 0f, "Car");
        car.RegisterAsPlayer = true;
        _h.RunFrames(30);
        Choose(MobileController.TouchScreen);
        PressAt(_h.Find("TouchGas").GetComponent<Image>()!.ScreenRect.Center);
        // The gas button stays pressed for these 100 frames, 2 s of driving, after the car had 0.6
        // s to settle and become the player's.
        _h.RunFrames(100);
        Assert.True(car.Speed > 15f, $"{car.Speed} km/h");
    }
}
