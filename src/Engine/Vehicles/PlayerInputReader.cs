using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Vehicles;

/// <summary>
/// Reads the player's keyboard, gamepad and on-screen controls once per frame into one set of driving inputs.
/// Keys are digital, so their pedals and steering move at a set rate instead of jumping (steering returns to centre
/// faster than it turns in); the gamepad's stick has a dead zone and a softer middle.
/// </summary>
/// <remarks>
/// Keyboard: arrows or WASD, Space handbrake, E engine, R back on the wheels, Left Shift / Left Control gear up / down,
/// M manual gearbox, H horn. Gamepad: right / left trigger, left stick, South handbrake, North engine, Back back on the
/// wheels, bumpers gears, left stick press horn.
/// </remarks>
public sealed class PlayerInputReader
{
    /// <summary>Pedal travel per second for a key, up and down.</summary>
    public const float PedalRise = 6f;
    public const float PedalFall = 10f;
    /// <summary>Steering travel per second for a key, turning in and returning.</summary>
    public const float SteerIn = 2.6f;
    public const float SteerReturn = 5f;
    /// <summary>Stick travel ignored around the middle.</summary>
    public const float StickDeadZone = 0.12f;

    private float _throttle;
    private float _brake;
    private float _steer;
    private double _lastTime = double.NaN;

    /// <summary>The on-screen controls' part, set every frame by the controls that are shown.</summary>
    public VehicleInput Touch { get; set; }

    /// <summary>Reads the frame's input; dt is the frame's seconds.</summary>
    public PlayerDriveInput Read(FrameInput input, double time)
    {
        var dt = double.IsNaN(_lastTime) ? 0f : (float)Math.Clamp(time - _lastTime, 0.0, 0.25);
        _lastTime = time;

        var up = input.GetKey(Key.W) || input.GetKey(Key.UpArrow);
        var down = input.GetKey(Key.S) || input.GetKey(Key.DownArrow);
        var left = input.GetKey(Key.A) || input.GetKey(Key.LeftArrow);
        var right = input.GetKey(Key.D) || input.GetKey(Key.RightArrow);

        _throttle = Pedal(_throttle, up, dt);
        _brake = Pedal(_brake, down, dt);
        var steerTarget = (right ? 1f : 0f) - (left ? 1f : 0f);
        var returning = steerTarget == 0f || MathF.Sign(steerTarget) != MathF.Sign(_steer);
        _steer = MathX.MoveTowards(_steer, steerTarget, (returning ? SteerReturn : SteerIn) * dt);

        var pad = input.GamepadConnected;
        var padThrottle = pad ? Math.Clamp(input.GetAxis(GamepadAxis.RightTrigger), 0f, 1f) : 0f;
        var padBrake = pad ? Math.Clamp(input.GetAxis(GamepadAxis.LeftTrigger), 0f, 1f) : 0f;
        var padSteer = pad ? Stick(input.GetAxis(GamepadAxis.LeftX)) : 0f;
        var padHandbrake = pad && input.GetButton(GamepadButton.South);

        var touch = Touch.Clamped;
        var steer = Largest(Largest(_steer, padSteer), touch.Steer);
        var drive = new VehicleInput(
            MathF.Max(MathF.Max(_throttle, padThrottle), touch.Throttle),
            MathF.Max(MathF.Max(_brake, padBrake), touch.Brake),
            steer,
            MathF.Max(input.GetKey(Key.Space) || padHandbrake ? 1f : 0f, touch.Handbrake));

        return new PlayerDriveInput
        {
            Drive = drive.Clamped,
            RestartEngine = input.GetKeyDown(Key.E) || (pad && input.GetButtonDown(GamepadButton.North)),
            ResetOnWheels = input.GetKeyDown(Key.R) || (pad && input.GetButtonDown(GamepadButton.Back)),
            ShiftUp = input.GetKeyDown(Key.LeftShift) || (pad && input.GetButtonDown(GamepadButton.RightBumper)),
            ShiftDown = input.GetKeyDown(Key.LeftControl) || (pad && input.GetButtonDown(GamepadButton.LeftBumper)),
            ToggleManual = input.GetKeyDown(Key.M),
            Horn = input.GetKey(Key.H) || (pad && input.GetButton(GamepadButton.LeftStick)),
        };
    }

    /// <summary>Forgets the keys' ramps, so a new car starts from rest.</summary>
    public void Reset()
    {
        _throttle = 0f;
        _brake = 0f;
        _steer = 0f;
    }

    private static float Pedal(float value, bool held, float dt) =>
        MathX.MoveTowards(value, held ? 1f : 0f, (held ? PedalRise : PedalFall) * dt);

    /// <summary>The stick past its dead zone, rescaled to 0 … 1 and softened in the middle for fine steering.</summary>
    private static float Stick(float raw)
    {
        if (float.IsNaN(raw))
            return 0f;
        var a = MathF.Abs(raw);
        if (a <= StickDeadZone)
            return 0f;
        var t = Math.Clamp((a - StickDeadZone) / (1f - StickDeadZone), 0f, 1f);
        return MathF.Sign(raw) * (0.4f * t + 0.6f * t * t);
    }

    private static float Largest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
