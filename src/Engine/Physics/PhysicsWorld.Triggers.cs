using Jitter2.Collision;
using Jitter2.Dynamics;
using Kerbside.Core;

namespace Kerbside.Physics;

/// <summary>
/// Trigger contacts. Jitter has no trigger volumes: the broad-phase filter tests pairs with a trigger for
/// overlap during the step and rejects them, so they never push. After the step, pairs not reported again
/// are tested directly, since the broad phase drops pairs of sleeping or static bodies that still touch.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<(Collider, Collider), TriggerContact> _contactIndex = new();
    private readonly List<TriggerContact> _contacts = new();
    private readonly List<TriggerContact> _stepTouches = new();
    private readonly List<TriggerContact> _exits = new();
    private readonly List<(TriggerEventKind Kind, TriggerContact Contact)> _events = new();

    /// <summary>Called by Jitter for each pair of shapes whose boxes meet; false keeps the pair out of the collision solver.</summary>
    internal bool FilterPair(ColliderShape a, ColliderShape b)
    {
        if (!LayersCollide(a.Layer, b.Layer))
            return false;
        if (!a.IsTrigger && !b.IsTrigger)
            return _uncollidedPairs.Count == 0 || !JointIgnores(a.RigidBody, b.RigidBody);
        if (!BothStatic(a, b) && Overlaps(a, b))
            Touch(a.Collider, b.Collider);
        return false;
    }

    private void Touch(Collider x, Collider y)
    {
        var key = x.Order < y.Order ? (x, y) : (y, x);
        if (_contactIndex.TryGetValue(key, out var contact))
        {
            contact.LastTouchStep = StepCount;
            return;
        }
        contact = new TriggerContact(key.Item1, key.Item2) { LastTouchStep = StepCount };
        _contactIndex.Add(key, contact);
        _stepTouches.Add(contact);
    }

    /// <summary>After a step: which pairs still touch, which began and which ended; the messages wait for DispatchTriggers.</summary>
    private void UpdateTriggerContacts()
    {
        _events.Clear();
        _exits.Clear();
        var kept = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (contact.LastTouchStep != StepCount && StillTouching(contact))
                contact.LastTouchStep = StepCount;
            if (contact.LastTouchStep == StepCount)
            {
                _contacts[kept++] = contact;
                NoteBodies(contact);
            }
            else
            {
                _exits.Add(contact);
                _contactIndex.Remove((contact.A, contact.B));
            }
        }
        _contacts.RemoveRange(kept, _contacts.Count - kept);
        foreach (var contact in _stepTouches)
        {
            NoteBodies(contact);
            _contacts.Add(contact);
            _events.Add((TriggerEventKind.Enter, contact));
        }
        _stepTouches.Clear();
        foreach (var contact in _contacts)
            _events.Add((TriggerEventKind.Stay, contact));
        foreach (var contact in _exits)
            _events.Add((TriggerEventKind.Exit, contact));
    }

    private static void NoteBodies(TriggerContact contact)
    {
        contact.BodyA = contact.A.Body?.Owner;
        contact.BodyB = contact.B.Body?.Owner;
    }

    /// <summary>The direct test for a pair the broad phase did not report this step: sleeping, static against sleeping, or just woken.</summary>
    private bool StillTouching(TriggerContact contact)
    {
        if (contact.A.Shape is not { } a || contact.B.Shape is not { } b)
            return false;
        if (contact.A.Body is not { InWorld: true } || contact.B.Body is not { InWorld: true })
            return false;
        return (a.IsTrigger || b.IsTrigger) && LayersCollide(a.Layer, b.Layer) && !BothStatic(a, b) && Overlaps(a, b);
    }

    private static bool BothStatic(ColliderShape a, ColliderShape b) =>
        a.RigidBody.MotionType == MotionType.Static && b.RigidBody.MotionType == MotionType.Static;

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>
    /// Enters, then stays (every touching pair, new ones too), then exits. Each message goes to the
    /// components of the collider's object and of its rigid body's object (once if they are the same),
    /// on both sides, while those objects are active. Disabled components are told too, so they can enable themselves.
    /// </summary>
    private void DeliverTriggerEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (kind, contact) = _events[i];
            DeliverToSide(kind, contact.A, contact.BodyA, contact.B);
            DeliverToSide(kind, contact.B, contact.BodyB, contact.A);
        }
        _events.Clear();
    }

    private void DeliverToSide(TriggerEventKind kind, Collider self, Rigidbody? body, Collider other)
    {
        var own = self.SceneObject;
        DeliverToObject(kind, own, other);
        if (body is not null && body.SceneObject != own)
            DeliverToObject(kind, body.SceneObject, other);
    }

    private void DeliverToObject(TriggerEventKind kind, SceneObject target, Collider other)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (!target.ActiveInHierarchy)
                return;
            var component = components[i];
            if (component.IsDestroyed || (component.Callbacks & ComponentCallbacks.Triggers) == 0)
                continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter: component.CallTriggerEnter(other); break;
                    case TriggerEventKind.Stay: component.CallTriggerStay(other); break;
                    default: component.CallTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _engine.LogCallbackException(component, "OnTrigger" + kind, e);
            }
        }
    }
}
