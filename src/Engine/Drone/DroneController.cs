using System.Numerics;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Physics;

namespace Kerbside.Drone;

/// <summary>
/// A small quadcopter's flight controller, on the drone's body beside its <see cref="Rigidbody"/> (which flies with
/// gravity off while the motor runs). It holds its height and place when left alone, tilts towards where it is asked
/// to go, climbs, sinks and turns about its mast, all within its limits: the level-holding mode a camera drone flies in.
/// With <see cref="MotorOn"/> off it does nothing and the body falls if its gravity is on. While
/// <see cref="PlayerControlled"/> the keyboard and gamepad fly it (see <see cref="ReadInput"/>).
/// </summary>
public sealed class DroneController : Component
{
    private const float DesignGravity = 9.81f;
    /// <summary>Seconds in which the drone's speed closes on the asked speed, and its tilt on the asked tilt.</summary>
    private const float SpeedSeconds = 0.45f;
    private const float TiltSeconds = 0.12f;
    /// <summary>Metres per second of climb per metre below the held height.</summary>
    private const float HoldRate = 1.5f;

    private Rigidbody? _body;
    private AudioSource? _sound;
    private DroneInput _input;
    private float _holdHeight;
    private bool _holding;
    private float _rotorAngle;
    private float _rotorSpeed;

    /// <summary>The motor-on flag: while it is off the drone neither holds itself up nor answers its controls.</summary>
    public bool MotorOn = true;

    /// <summary>True while the player's keyboard and gamepad fly the drone.</summary>
    public bool PlayerControlled;

    /// <summary>Fastest flight along the ground, metres per second.</summary>
    public float MaxSpeed = 14f;

    /// <summary>Fastest climb and sink, metres per second.</summary>
    public float ClimbSpeed = 5f;

    /// <summary>Fastest turn about the mast, degrees per second.</summary>
    public float YawRate = 110f;

    /// <summary>Most the body tilts, degrees; it limits how hard the drone speeds up and brakes.</summary>
    public float MaxTilt = 30f;

    /// <summary>The propellers, spun about their own up axis while the motor runs.</summary>
    public SceneObject?[] Rotors = [];

    /// <summary>What the pilot asks for; the player's controls replace it every frame while <see cref="PlayerControlled"/>.</summary>
    public DroneInput Input
    {
        get => _input;
        set => _input = value.Clamped;
    }

    /// <summary>Degrees the body is tilted from level now.</summary>
    public float Tilt => MathX.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(Transform.Up, Vector3.UnitY), -1f, 1f));

    /// <summary>The keys and sticks: W/S forward and back, A/D sideways, Q/E or the side arrows turn, Space or the up arrow climbs, Left Shift or the down arrow sinks; the gamepad's right stick flies, its left stick climbs and turns.</summary>
    public static DroneInput ReadInput(FrameInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        static float Axis(bool plus, bool minus) => (plus ? 1f : 0f) - (minus ? 1f : 0f);
        var forward = Axis(input.GetKey(Key.W), input.GetKey(Key.S));
        var right = Axis(input.GetKey(Key.D), input.GetKey(Key.A));
        var turn = Axis(input.GetKey(Key.E) || input.GetKey(Key.RightArrow), input.GetKey(Key.Q) || input.GetKey(Key.LeftArrow));
        var climb = Axis(input.GetKey(Key.Space) || input.GetKey(Key.UpArrow), input.GetKey(Key.LeftShift) || input.GetKey(Key.DownArrow));
        if (input.GamepadConnected)
        {
            forward = Largest(forward, -Stick(input.GetAxis(GamepadAxis.RightY)));
            right = Largest(right, Stick(input.GetAxis(GamepadAxis.RightX)));
            turn = Largest(turn, Stick(input.GetAxis(GamepadAxis.LeftX)));
            climb = Largest(climb, -Stick(input.GetAxis(GamepadAxis.LeftY)));
            climb = Largest(climb, input.GetAxis(GamepadAxis.RightTrigger) - input.GetAxis(GamepadAxis.LeftTrigger));
        }
        return new DroneInput(forward, right, climb, turn).Clamped;
    }

    /// <summary>Called once when created: finds or adds the body and takes the audio source on the object.</summary>
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _sound = GetComponent<AudioSource>();
    }

    /// <summary>Called when enabled (a launch or a repair): it holds the height it is at then.</summary>
    protected override void OnEnable() => _holding = false;

    /// <summary>Every frame: the player's controls, then the propellers and the motor's note.</summary>
    protected override void Update()
    {
        if (PlayerControlled)
            Input = ReadInput(Engine.Input);
        var dt = Engine.Time.DeltaTime;
        var effort = MotorOn ? 0.6f + 0.4f * MathF.Min(1f, MathF.Abs(_input.Climb) + 0.5f * new Vector2(_input.Forward, _input.Right).Length()) : 0f;
        _rotorSpeed = MathX.MoveTowards(_rotorSpeed, effort, dt * (MotorOn ? 3f : 0.8f));
        _rotorAngle = (_rotorAngle + _rotorSpeed * 70f * dt) % (2f * MathF.PI);
        for (var i = 0; i < Rotors.Length; i++)
            if (Rotors[i] is { IsDestroyed: false } rotor)
                rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 2 == 0 ? 1f : -1f) * _rotorAngle);
        if (_sound is { IsActiveAndEnabled: true } sound)
        {
            sound.Volume = 0.45f * _rotorSpeed;
            sound.Pitch = 0.8f + 0.5f * _rotorSpeed;
        }
    }

    /// <summary>Called before every physics step: with the motor on, the thrust and the level-holding that fly the asked course.</summary>
    protected override void FixedUpdate()
    {
        if (_body is not { } body || !MotorOn || body.IsKinematic)
            return;
        // The heading is the body's own, so a drone put somewhere facing a new way keeps that way; turning leads it by
        // what the turn rate covers while the body catches up.
        var f = Transform.Forward;
        var yaw = MathF.Atan2(f.X, f.Z) - _input.Turn * YawRate * MathX.Deg2Rad * TiltSeconds;
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // The drone's left (+X of its own axes, as on the cars).
        var left = new Vector3(heading.Z, 0f, -heading.X);

        // With the climb stick centred it holds its height (a jump of a few metres is a move, not a drift to undo).
        var height = body.Position.Y;
        if (MathF.Abs(_input.Climb) > 0.01f || !_holding || MathF.Abs(height - _holdHeight) > 3f)
        {
            _holdHeight = height;
            _holding = MathF.Abs(_input.Climb) <= 0.01f;
        }
        var climb = _holding ? Math.Clamp((_holdHeight - height) * HoldRate, -ClimbSpeed, ClimbSpeed) : _input.Climb * ClimbSpeed;

        // The speed asked for, and the push that closes on it, no harder than the tilt limit allows.
        var wanted = (heading * _input.Forward - left * _input.Right) * MaxSpeed + Vector3.UnitY * climb;
        var velocity = body.Velocity;
        var push = (wanted - velocity) / SpeedSeconds;
        var most = DesignGravity * MathF.Tan(MaxTilt * MathX.Deg2Rad);
        var flat = new Vector3(push.X, 0f, push.Z);
        if (flat.LengthSquared() > most * most)
            flat = Vector3.Normalize(flat) * most;
        var vertical = Math.Clamp(push.Y, -DesignGravity * 0.6f, DesignGravity * 0.8f);
        var accel = flat + Vector3.UnitY * vertical;
        if (body.UseGravity)
            accel -= Engine.Physics.Gravity;
        body.AddForce(accel, ForceMode.Acceleration);

        // The body leans into the push (its thrust points up through the tilted propellers) and turns to the heading.
        var pitch = MathF.Atan(Vector3.Dot(flat, heading) / DesignGravity);
        // Rolling about the nose by a positive angle leans the top to the right, away from a push to the left.
        var roll = -MathF.Atan(Vector3.Dot(flat, left) / DesignGravity);
        var attitude = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        body.AngularVelocity = MathX.TurnBetween(body.Rotation, attitude) / TiltSeconds;
    }

    private static float Stick(float raw) => float.IsNaN(raw) || MathF.Abs(raw) < 0.12f ? 0f : raw;

    private static float Largest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
