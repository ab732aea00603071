using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;
using Kerbside.Vehicles;

namespace Kerbside.Game.World;

/// <summary>
/// Buoyancy of a car: below its water level plus the float band it is pushed up, held back hard and, after five seconds
/// in the water, its engine dies with the engine-damage message shown and the band grows so it sinks. No water volume is
/// consulted, only the height of the car's pivot against <see cref="waterLevel"/> (which water-level zones change).
/// The push acts a metre above the car's centre of mass, so the car floats upright, and the water holds back its
/// turning as it holds back its moving.
/// </summary>
public sealed class FloatObjectScript : Component, ISubstepHandler
{
    private const float EngineDamageAfter = 5f;
    private const float SinkingAfter = 4.5f;
    /// <summary>Metres the float band grows per second while the car sinks.</summary>
    private const float SinkRate = 5f;
    /// <summary>The narrowest band: the sinking clamp's floor, and what a band of 0 or less is taken as.</summary>
    private const float MinFloatThreshold = 1f;
    /// <summary>Metres above the centre of mass where the push acts: above it the car rights itself, below it would roll over.</summary>
    private const float RightingArm = 1f;

    /// <summary>The engine-damage message.</summary>
    public SceneObject? engineDamageText;
    /// <summary>World height of the water surface, metres.</summary>
    public float waterLevel;
    /// <summary>Metres above the surface over which buoyancy fades out; grows while the car sinks.</summary>
    public float floatThreshold = 2f;
    /// <summary>Upper bound of <see cref="floatThreshold"/>, metres.</summary>
    public float maxFloatThreshold = 250f;
    /// <summary>Damping of the vertical speed in the buoyancy factor, seconds per metre.</summary>
    public float waterDensity = 0.125f;
    /// <summary>Extra downward acceleration in water, metres per second squared.</summary>
    public float downForce = 4f;
    /// <summary>Share of the velocity taken away at every physics step in water, 0 to 1.</summary>
    public float decreaseSpeed = 0.8f;
    /// <summary>The buoyancy factor of the last step.</summary>
    public float forceFactor;
    /// <summary>The force of the last step, newtons.</summary>
    public Vector3 floatForce;
    /// <summary>Seconds spent in water, capped at 5.</summary>
    public float timeEngineDamage;

    private Rigidbody? _body;
    // This step's push, given out over the physics sub-steps as gravity is, so a push that matches the weight holds the car still.
    private Vector3 _push;

    /// <summary>True while the car is below its water level plus the float band.</summary>
    public bool InWater => forceFactor > 0f;

    protected override void OnEnable() => Engine.Physics.AddSubstepHandler(this);

    protected override void OnDisable()
    {
        Engine.Physics.RemoveSubstepHandler(this);
        _push = Vector3.Zero;
    }

    /// <summary>Before every physics step: push, brake, count the time in water, sink.</summary>
    protected override void FixedUpdate()
    {
        _push = Vector3.Zero;
        var band = floatThreshold > 0f ? floatThreshold : MinFloatThreshold;
        forceFactor = 1f - (Transform.Position.Y - waterLevel) / band;
        if (!(forceFactor > 0f))
        {
            engineDamageText?.SetActive(false);
            timeEngineDamage = 0f;
            return;
        }
        _body ??= GetComponent<Rigidbody>();
        if (_body is not { } body)
            return;
        var velocity = body.Velocity;
        var k = forceFactor - velocity.Y * waterDensity;
        var mass = body.Mass;
        floatForce = -Engine.Physics.Gravity * mass * k - new Vector3(0f, downForce * mass, 0f);
        _push = floatForce;
        body.WakeUp();
        body.Velocity = velocity - velocity * decreaseSpeed;
        var turning = body.AngularVelocity;
        body.AngularVelocity = turning - turning * decreaseSpeed;

        var step = Engine.Time.FixedDeltaTime;
        timeEngineDamage += step;
        if (timeEngineDamage > EngineDamageAfter)
        {
            GetComponent<VehicleController>()?.KillEngine();
            engineDamageText?.SetActive(true);
            timeEngineDamage = EngineDamageAfter;
        }
        else if (!(timeEngineDamage > SinkingAfter))
        {
            return;
        }
        floatThreshold = Math.Clamp(floatThreshold + step * SinkRate, MinFloatThreshold, Math.Max(MinFloatThreshold, maxFloatThreshold));
    }

    /// <summary>Inside the physics step: a share of the step's push before each sub-step.</summary>
    public void BeforeSubstep(int substep, float dt)
    {
        if (_push != Vector3.Zero && _body is { IsDestroyed: false } body)
            body.ApplyImpulseAtPoint(_push * dt, body.WorldCenterOfMass + Transform.Up * RightingArm);
    }
}
