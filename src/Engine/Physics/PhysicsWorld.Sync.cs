using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Core;

namespace Kerbside.Physics;

/// <summary>Taking game-side changes into the simulation before a step, and writing poses back after it.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _writeOrder = new();
    private readonly List<(Collider Collider, RigidBodyShape Shape, Vector3 Translation, JMatrix Linear)> _placedShapes = new();
    private readonly List<IDynamicTreeProxy> _nearby = new();
    private bool _layersChanged;

    private void TakeInChanges(float dt)
    {
        TakeInComponents();
        FollowTransforms();
        RebuildDirtyBodies();
        RefreshJoints();
        foreach (var body in _bodies)
            body.Owner?.ApplyBeforeStep(dt);
    }

    /// <summary>Rigid bodies, colliders and joints that were added, enabled, disabled or destroyed since the last step.</summary>
    private void TakeInComponents()
    {
        if (!HasQueuedChanges)
            return;
        _ = JitterWorld;
        for (var i = 0; i < _queuedRigidbodies.Count; i++)
        {
            var rb = _queuedRigidbodies[i];
            rb.Queued = false;
            if (rb.IsActiveAndEnabled && rb.Body is null)
            {
                CreateDynamicBody(rb);
                foreach (var collider in rb.SceneObject.GetComponentsInChildren<Collider>())
                    Enqueue(collider);
            }
            else if (!rb.IsActiveAndEnabled && rb.Body is { } body)
            {
                RemoveBody(body);
            }
        }
        _queuedRigidbodies.Clear();

        for (var i = 0; i < _queuedColliders.Count; i++)
            PlaceCollider(_queuedColliders[i]);
        _queuedColliders.Clear();

        foreach (var joint in _queuedJoints)
        {
            joint.Queued = false;
            if (joint.IsActiveAndEnabled)
            {
                if (!_joints.Contains(joint))
                    _joints.Add(joint);
            }
            else
            {
                RemoveJoint(joint);
                _joints.Remove(joint);
            }
        }
        _queuedJoints.Clear();
        if (_bodiesRemoved)
        {
            _bodiesRemoved = false;
            _bodies.RemoveAll(static b => !b.InWorld);
        }
    }

    /// <summary>Puts a collider on the body it belongs to now: its nearest rigid body's, its own static one, or none.</summary>
    private void PlaceCollider(Collider collider)
    {
        collider.Queued = false;
        PhysicsBody? target = null;
        if (collider.IsActiveAndEnabled)
        {
            var rb = collider.SceneObject.GetComponentInParent<Rigidbody>();
            if (rb is not null)
            {
                // A disabled rigid body keeps its colliders out of the world until it is enabled again.
                if (rb.IsActiveAndEnabled)
                    target = rb.Body ?? CreateDynamicBody(rb);
            }
            else
            {
                target = collider.Body is { IsStatic: true } own && own.Pivot == collider.Transform ? own : CreateStaticBody(collider);
            }
        }
        if (collider.Body != target)
        {
            Detach(collider);
            if (target is not null)
            {
                target.Colliders.Add(collider);
                collider.Body = target;
            }
        }
        if (target is not null)
            target.ShapesDirty = true;
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body)
            return;
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        if (body.IsStatic)
            RemoveBody(body);
        else
            body.ShapesDirty = true;
    }

    private PhysicsBody CreateDynamicBody(Rigidbody rb)
    {
        var body = new PhysicsBody(JitterWorld.CreateRigidBody(), rb.Transform, rb);
        rb.ConfigureNewBody(body);
        body.MoveToPivot();
        body.SyncedScale = rb.Transform.LossyScale;
        _bodies.Add(body);
        return body;
    }

    private PhysicsBody CreateStaticBody(Collider collider)
    {
        var jitter = JitterWorld.CreateRigidBody();
        jitter.MotionType = MotionType.Static;
        var body = new PhysicsBody(jitter, collider.Transform, null);
        body.MoveToPivot();
        body.SyncedScale = collider.Transform.LossyScale;
        _bodies.Add(body);
        return body;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (!body.InWorld)
            return;
        body.Owner?.ForgetBody();
        JitterWorld.Remove(body.Jitter);
        body.InWorld = false;
        // Dropped from the body list in one sweep once the changes are in, so unloading thousands stays linear.
        _bodiesRemoved = true;
        foreach (var collider in body.Colliders)
        {
            collider.Body = null;
            collider.Shape = null;
            Enqueue(collider);
        }
        body.Colliders.Clear();
    }

    /// <summary>Bodies whose transforms game code moved follow them; colliders moved within their body, rescaled objects and changed layers are noted.</summary>
    private void FollowTransforms()
    {
        var allLayersChanged = _layersChanged;
        _layersChanged = false;
        foreach (var body in _bodies)
        {
            var pivot = body.Pivot;
            if (pivot.Version != body.SyncedVersion)
            {
                if (pivot.LossyScale != body.SyncedScale)
                    body.ShapesDirty = true;
                body.MoveToPivot();
                if (body.IsStatic)
                    WakeSleepersAround(body);
                else
                    body.Jitter.SetActivationState(true);
            }
            var layerChanged = allLayersChanged;
            foreach (var collider in body.Colliders)
            {
                var t = collider.Transform;
                if (t != pivot && t.Version - collider.PlacedVersion != pivot.Version - collider.PlacedBodyVersion)
                    body.ShapesDirty = true;
                if (collider.Shape is { } shape && shape.Layer != collider.SceneObject.Layer)
                {
                    shape.Layer = collider.SceneObject.Layer;
                    layerChanged = true;
                }
            }
            if (layerChanged)
            {
                DropContacts(body);
                WakeSleepersAround(body);
            }
        }
    }

    /// <summary>Contacts made under the old layer rules would keep pushing; drop them and wake whatever they touched.</summary>
    private static void DropContacts(PhysicsBody body)
    {
        foreach (var arbiter in body.Jitter.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
        if (!body.IsStatic)
            body.Jitter.SetActivationState(true);
        body.Jitter.ClearContactCache();
    }

    private void RebuildDirtyBodies()
    {
        foreach (var body in _bodies)
            if (body.ShapesDirty)
                RebuildShapes(body);
    }

    /// <summary>
    /// Places every collider's shape in its body's frame (offset, rotation and lossy scale of its object),
    /// centres the body on the solid colliders' centre of mass (or the rigid body's CenterOfMass) and sets
    /// mass and inertia from the solid colliders alone: triggers weigh nothing.
    /// </summary>
    private void RebuildShapes(PhysicsBody body)
    {
        body.ShapesDirty = false;
        body.RebuiltAtStep = StepCount;
        var jitter = body.Jitter;
        jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        var pivot = body.Pivot;
        var pivotPosition = pivot.Position;
        var pivotRotation = pivot.Rotation;
        var toPivot = Quaternion.Inverse(pivotRotation);

        _placedShapes.Clear();
        foreach (var collider in body.Colliders)
        {
            collider.Shape = null;
            var t = collider.Transform;
            var relativePosition = t == pivot ? Vector3.Zero : Vector3.Transform(t.Position - pivotPosition, toPivot);
            var relativeRotation = t == pivot ? Quaternion.Identity : Quaternion.Normalize(toPivot * t.Rotation);
            collider.PlacedVersion = t.Version;
            collider.PlacedBodyVersion = pivot.Version;
            RigidBodyShape? shape;
            Vector3 offset;
            JMatrix linear;
            try
            {
                shape = collider.BuildShape(t.LossyScale, out offset, out linear);
            }
            catch (Exception e)
            {
                _engine.Log.Exception(e, $"Building the collider of '{collider.SceneObject.Name}'");
                continue;
            }
            if (shape is null)
                continue;
            var rotation = JMatrix.CreateFromQuaternion(relativeRotation.ToJ());
            _placedShapes.Add((collider, shape, relativePosition + Vector3.Transform(offset, relativeRotation), JMatrix.Multiply(rotation, linear)));
        }

        var centerOfMass = body.Owner is { } owner ? owner.CenterOfMass ?? SolidCentre() : Vector3.Zero;
        foreach (var (collider, shape, translation, linear) in _placedShapes)
        {
            var placed = new ColliderShape(collider, shape, (translation - centerOfMass).ToJ(), linear);
            jitter.AddShape(placed, MassInertiaUpdateMode.Preserve);
            collider.Shape = placed;
        }
        body.CenterOfMass = centerOfMass;
        if (body.Owner is { } rb)
            SetMassAndInertia(body, rb.Mass);
        body.SyncedScale = pivot.LossyScale;
        body.MoveToPivot();
        if (body.IsStatic)
            WakeSleepersAround(body);
        else
            jitter.SetActivationState(true);
    }

    /// <summary>
    /// Two resting proxies are never paired by the broad phase, so a static collider that appears, moves or
    /// changes layer next to a sleeping body would go unnoticed (no contact, no trigger enter): wake those bodies.
    /// </summary>
    private void WakeSleepersAround(PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
        {
            _nearby.Clear();
            var box = shape.WorldBoundingBox;
            JitterWorld.DynamicTree.Query(_nearby, box);
            foreach (var proxy in _nearby)
                if (proxy is RigidBodyShape { RigidBody: { MotionType: not MotionType.Static, IsActive: false } sleeper })
                    sleeper.SetActivationState(true);
        }
    }

    private Vector3 SolidCentre()
    {
        var sum = Vector3.Zero;
        var total = 0f;
        foreach (var (collider, shape, translation, linear) in _placedShapes)
        {
            if (collider.IsTrigger)
                continue;
            var placed = new TransformedShape(shape, translation.ToJ(), linear);
            placed.CalculateMassInertia(out _, out var centre, out var mass);
            sum += centre.ToNumerics() * mass;
            total += mass;
        }
        return total > 1e-12f ? sum / total : Vector3.Zero;
    }

    private static void SetMassAndInertia(PhysicsBody body, float mass)
    {
        var inertia = new JSymmetricMatrix();
        var volume = 0f;
        foreach (var shape in body.Jitter.Shapes)
        {
            if (shape is not ColliderShape { IsTrigger: false } solid)
                continue;
            solid.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += shapeMass;
        }
        // Without solid colliders the body turns like a unit ball of its mass.
        inertia = volume > 1e-12f
            ? JSymmetricMatrix.Multiply(inertia, mass / volume)
            : JSymmetricMatrix.CreateScale(0.4f * mass, 0.4f * mass, 0.4f * mass);
        body.Jitter.SetMassInertia(inertia, mass, false);
    }

    /// <summary>Each simulated body's pose goes to its transform, parents before children so a child body's pose is not dragged by its parent's.</summary>
    private void WriteBackPoses()
    {
        _writeOrder.Clear();
        var nested = false;
        foreach (var body in _bodies)
        {
            if (body.IsStatic)
                continue;
            var active = body.Jitter.IsActive;
            if (!active && !body.WasActive)
                continue;
            body.WasActive = active;
            _writeOrder.Add(body);
            nested |= body.Pivot.Parent is not null;
        }
        if (nested)
            _writeOrder.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var body in _writeOrder)
            body.WritePivot();
        foreach (var body in _writeOrder)
        {
            body.SyncedVersion = body.Pivot.Version;
            body.Owner!.FinishStep();
        }
    }
}
