using System.Collections;
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Physics;

namespace Kerbside.Game.World;

#pragma warning disable CS8981 // level design knows the loose panel by this lower-case name

/// <summary>
/// A body panel that comes loose (a door, the hood, a bumper), when visual damage is on: its template hinge is taken off
/// at start so it rides rigidly with the car; it counts the knocks its trigger takes, swings on the hinge from the
/// <see cref="Otvorenie"/>th and falls off at the <see cref="Odpadnutie"/>th, lying still for good 8 seconds later.
/// Water, trailers, the player's car, anything tagged or named "Ignor", the panel's own car and trigger volumes
/// (zones, which nothing solid carries in) are not knocks.
/// </summary>
public sealed class otvaranie : Component
{
    private const float SettleSeconds = 8f;

    /// <summary>The hinge's angle limits, degrees, taken from the template hinge.</summary>
    public JointLimits Limits;
    /// <summary>Limits of 0 and 0, set at start; not used afterwards.</summary>
    public JointLimits ZeroLimits;
    /// <summary>The hinge axis in the panel's own axes, from the template hinge.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Knocks after which the panel falls off.</summary>
    public int Odpadnutie;
    /// <summary>Knocks after which the panel swings open on its hinge.</summary>
    public int Otvorenie;
    /// <summary>Knocks counted so far.</summary>
    public int Hits;
    /// <summary>1 when visual damage is on; read from "CarDamageSet" at start.</summary>
    public int CarDamageStatus = 1;
    /// <summary>True while the panel is on the car and counting knocks.</summary>
    public bool StartHingeJointDeactivated;

    private Vector3 _anchor;
    private float _mass = 1f;
    private HingeJoint? _hinge;

    /// <summary>First frame: the damage setting; the template hinge (and its body) come off, so the panel rides with the car.</summary>
    protected override void Start()
    {
        CarDamageStatus = Engine.Store.GetInt(StoreKeys.CarDamageSet);
        if (GetComponent<HingeJoint>() is not { } template)
            return;
        ZeroLimits = new JointLimits(0f, 0f);
        Limits = template.Limits;
        Axis = template.Axis;
        _anchor = template.Anchor;
        template.Enabled = false;
        Engine.Destroy(template);
        if (GetComponent<Rigidbody>() is { } body)
        {
            // The panel swings later with the template body's weight; till then the car carries it.
            _mass = body.Mass;
            body.IsKinematic = true;
            Engine.Destroy(body);
        }
        StartHingeJointDeactivated = true;
    }

    /// <summary>A collider touching the panel's trigger for the first time: a knock, if it counts.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (CarDamageStatus != 1 || !StartHingeJointDeactivated || !Counts(other))
            return;
        Hits++;
        if (Hits == Otvorenie)
            Swing();
        if (Hits >= Odpadnutie)
            FallOff();
    }

    private bool Counts(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag(SceneTags.Water) || o.CompareTag(SceneTags.Trailer) || o.CompareTag(SceneTags.Player) || o.CompareTag(SceneTags.Ignor))
            return false;
        if (o.Name is SceneTags.Ignor or SceneTags.Water)
            return false;
        return !other.IsTrigger && o.Root != SceneObject.Root;
    }

    /// <summary>A hinge to the car's body with the template's axis, anchor and limits (its body as heavy as the template's): the panel swings.</summary>
    private void Swing()
    {
        var hinge = SceneObject.AddComponent<HingeJoint>();
        if (GetComponent<Rigidbody>() is { } body)
            body.Mass = _mass;
        hinge.Axis = Axis;
        hinge.Anchor = _anchor;
        hinge.Limits = Limits;
        hinge.UseLimits = true;
        hinge.ConnectedBody = SceneObject.Root.GetComponent<Rigidbody>();
        _hinge = hinge;
    }

    /// <summary>Off the hinge and off the car, into the world; its body goes 8 seconds later so it lies still.</summary>
    private void FallOff()
    {
        if (_hinge is { IsDestroyed: false } hinge)
        {
            hinge.Enabled = false;
            Engine.Destroy(hinge);
        }
        _hinge = null;
        Transform.SetParent(null, keepWorld: true);
        StartHingeJointDeactivated = false;
        StartRoutine(RemoveRigid());
    }

    public IEnumerator RemoveRigid()
    {
        yield return Wait.Seconds(SettleSeconds);
        if (GetComponent<Rigidbody>() is { } body)
            Engine.Destroy(body);
    }
}
