using System.Numerics;
using Kerbside.Core;
using Kerbside.Input;

namespace Kerbside.Game.Garage;

/// <summary>
/// Moves a preview car with the keyboard, a fixed step per frame whatever the frame time: W backwards along its own Z
/// axis (the model faces −Z), S forwards, A and D turn it about its own up axis.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Step along the car per frame, metres.</summary>
    public float CarMaxSpeed = 0.1f;

    /// <summary>Not used by the movement.</summary>
    public float CarTorque = 0.1f;

    /// <summary>Turn per frame, degrees.</summary>
    public float CarBrakeTorque = 0.1f;

    /// <summary>Added to <see cref="CarMaxSpeed"/>.</summary>
    public float TuningSpeed;

    /// <summary>Not used by the movement.</summary>
    public float TuningTorque;

    /// <summary>Added to <see cref="CarBrakeTorque"/>.</summary>
    public float TuningBrake;

    /// <summary>Every frame: each key held moves or turns the car one step; opposite keys cancel.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        var step = CarMaxSpeed + TuningSpeed;
        var turn = CarBrakeTorque + TuningBrake;
        var t = Transform;
        if (input.GetKey(Key.W))
            t.Position -= t.Forward * step;
        if (input.GetKey(Key.S))
            t.Position += t.Forward * step;
        if (input.GetKey(Key.A))
            t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn * MathX.Deg2Rad);
        if (input.GetKey(Key.D))
            t.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad);
    }
}
