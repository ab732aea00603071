using System.Numerics;
using Kerbside.Core;
using Kerbside.Net.Wire;
using Kerbside.Physics;

namespace Kerbside.Net;

/// <summary>
/// Keeps a networked object's pose in step across the room. On the owner's client it sends the pose
/// (with velocity and steering angle) at <see cref="SendRate"/>, unreliably, on the client's pose beat; on the
/// others the object is a kinematic copy that follows the poses through a <see cref="PoseBuffer"/>, steering its
/// front wheels and rolling every wheel by its speed. Needs a <see cref="NetView"/> on the same object.
/// </summary>
public sealed class NetTransformView : Component
{
    /// <summary>Poses sent a second, 1 to 60.</summary>
    public float SendRate = 20f;

    /// <summary>The rolling part of each wheel, turned about its local X axis on remote copies.</summary>
    public List<Transform> WheelSpinners = new();

    /// <summary>Wheel radius in metres, for the roll of the spinners.</summary>
    public float WheelRadius = 0.33f;

    /// <summary>The steered wheel corners; the first one's yaw is sent as the steering angle.</summary>
    public List<Transform> SteeredCorners = new();

    /// <summary>
    /// Components that simulate the object on its owner's client (a car's controller and wheels); a copy that follows
    /// the owner's poses switches them off, so nothing fights the poses.
    /// </summary>
    public List<Component> SimulatedBy = new();

    private readonly PoseBuffer _buffer = new();
    private NetView? _view;
    private long _sentInSlot = long.MinValue;
    private Vector3 _lastPosition;
    private bool _stoppedSimulation;
    private float _wheelAngle;

    /// <summary>The remote copy's buffer (for tests and diagnostics).</summary>
    public PoseBuffer Buffer => _buffer;

    /// <summary>On a remote copy, the owner's velocity in the pose shown now (metres per second); zero until a pose is shown.</summary>
    public Vector3 ShownVelocity { get; private set; }

    /// <summary>Called once when the object wakes: finds the view and makes itself its pose sync.</summary>
    protected override void Awake()
    {
        _view = GetComponent<NetView>();
        if (_view is not null)
            _view.Sync = this;
        _lastPosition = Transform.Position;
    }

    /// <summary>First frame: a copy of another player's object stops its simulation before its first physics step.</summary>
    protected override void Start()
    {
        if (_view is { IsNetworked: true, IsMine: false } && Engine.Net.InRoom)
            StopSimulation();
    }

    /// <summary>Called after every component's Update: the owner sends when a pose is due, a copy follows its poses.</summary>
    protected override void LateUpdate()
    {
        if (_view is not { IsNetworked: true } view || !Engine.Net.InRoom)
            return;
        if (view.IsMine)
            SendIfDue(view);
        else
            Follow();
    }

    /// <summary>A pose of the owner, from the network.</summary>
    internal void Receive(in NetPose pose) => _buffer.Add(pose, Engine.Time.TimeAsDouble);

    private void SendIfDue(NetView view)
    {
        var dt = Engine.Time.DeltaTime;
        // A simulated body knows its velocity; anything moved by hand (a kinematic body too) is measured.
        var velocity = GetComponent<Rigidbody>() is { IsKinematic: false } body ? body.Velocity : dt > 0f ? (Transform.Position - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = Transform.Position;
        // One pose a slot, the slots on the client's beat, so a room's cars send together; a beat moved later waits.
        var slot = Engine.Net.PoseSlot(Math.Clamp(SendRate, 1f, 60f));
        if (slot <= _sentInSlot)
            return;
        _sentInSlot = slot;
        var steer = SteeredCorners.Count > 0 ? SignedYaw(SteeredCorners[0]) : 0f;
        var stamp = unchecked((uint)(long)(Engine.Time.TimeAsDouble * 1000.0));
        Engine.Net.SendPose(view, new NetPose(stamp, Transform.Position, Transform.Rotation, velocity, steer));
    }

    private void Follow()
    {
        StopSimulation();
        if (!_buffer.TrySample(Engine.Time.TimeAsDouble, out var pose))
            return;
        Transform.Position = pose.Position;
        ShownVelocity = pose.Velocity;
        Transform.Rotation = pose.Rotation;
        foreach (var corner in SteeredCorners)
        {
            var e = corner.LocalEulerAngles;
            corner.LocalEulerAngles = new Vector3(e.X, pose.SteerDegrees, e.Z);
        }
        if (WheelSpinners.Count == 0 || WheelRadius <= 0f)
            return;
        var forwardSpeed = Vector3.Dot(pose.Velocity, Transform.Forward);
        _wheelAngle = (_wheelAngle + forwardSpeed / WheelRadius * Engine.Time.DeltaTime * (180f / MathF.PI)) % 360f;
        foreach (var spinner in WheelSpinners)
        {
            var e = spinner.LocalEulerAngles;
            spinner.LocalEulerAngles = new Vector3(_wheelAngle, e.Y, e.Z);
        }
    }

    /// <summary>The owner simulates the object; a copy only shows where it is.</summary>
    private void StopSimulation()
    {
        if (GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.IsKinematic = true;
        if (_stoppedSimulation)
            return;
        foreach (var simulation in SimulatedBy)
            if (simulation is { IsDestroyed: false })
                simulation.Enabled = false;
        _stoppedSimulation = true;
    }

    private static float SignedYaw(Transform t)
    {
        var yaw = t.LocalEulerAngles.Y % 360f;
        return yaw > 180f ? yaw - 360f : yaw < -180f ? yaw + 360f : yaw;
    }
}
