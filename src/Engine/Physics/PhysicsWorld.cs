using System.Numerics;
using Jitter2;
using Kerbside.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Kerbside.Physics;

/// <summary>
/// The physics world of one engine, over Jitter2: bodies, colliders, triggers, layers, joints and ray casts.
/// Changes made by game code (components added, enabled, moved, layers switched) are taken in at the
/// start of the next step. Steps are single-threaded and deterministic, so the same inputs give the same run.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Sub-steps per 0.02 s step and solver passes per sub-step: enough for a 1200 kg car to rest on the ground without shaking.</summary>
    internal const int Substeps = 4;
    internal const int SolverIterations = 6;
    internal const int RelaxationIterations = 4;

    private readonly Engine _engine;
    private readonly uint[] _ignoredLayers = new uint[32];
    private readonly List<PhysicsBody> _bodies = new();
    private bool _bodiesRemoved;
    private readonly List<Rigidbody> _queuedRigidbodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<PhysicsJoint> _queuedJoints = new();
    private readonly List<PhysicsJoint> _joints = new();
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _allowSleeping = true;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Frees the simulation's unmanaged memory; the engine calls it when it is disposed.</summary>
    internal void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    /// <summary>Metres per second squared; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = Collider.CheckedVector(value, nameof(Gravity));
            if (_world is not null)
                _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether bodies that have been still for a second go to sleep (they wake when touched). On by default.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set
        {
            _allowSleeping = value;
            if (_world is not null)
                _world.AllowDeactivation = value;
        }
    }

    /// <summary>Bodies in the simulation now (static colliders count one each).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Makes colliders on layers a and b pass through each other (or collide again); triggers between them fall silent too. Applies from the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (GetIgnoreLayerCollision(a, b) == ignore)
            return;
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
        _layersChanged = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_ignoredLayers[a] & (1u << b)) != 0;
    }

    /// <summary>Frame stage 3: one fixed step of the simulation.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f)
            return;
        StepCount++;
        if (_world is null && !HasQueuedChanges)
            return;
        var world = JitterWorld;
        TakeInChanges(dt);
        _stepTouches.Clear();
        _substepIndex = 0;
        world.Step(dt, multiThread: false);
        WriteBackPoses();
        UpdateTriggerContacts();
    }

    /// <summary>Sends the body's group of touching bodies to sleep at once, velocities and waiting forces cleared.</summary>
    internal void SleepNow(PhysicsBody body)
    {
        if (_world is null || !body.InWorld || body.IsStatic)
            return;
        body.Owner?.ClearForcesForSleep();
        _world.ForceSleepIsland(body.Jitter.Island);
    }

    /// <summary>Frame stage 3, after each step: trigger enter, stay and exit messages.</summary>
    internal void DispatchTriggers() => DeliverTriggerEvents();

    internal void Enqueue(Rigidbody body)
    {
        if (body.Queued)
            return;
        body.Queued = true;
        _queuedRigidbodies.Add(body);
    }

    internal void Enqueue(Collider collider)
    {
        if (collider.Queued)
            return;
        collider.Queued = true;
        _queuedColliders.Add(collider);
    }

    internal void Enqueue(PhysicsJoint joint)
    {
        if (joint.Queued)
            return;
        joint.Queued = true;
        _queuedJoints.Add(joint);
    }

    private bool HasQueuedChanges => _queuedRigidbodies.Count > 0 || _queuedColliders.Count > 0 || _queuedJoints.Count > 0;

    /// <summary>Made on first use, so engines without physics carry no simulation buffers.</summary>
    private World JitterWorld => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            Gravity = _gravity.ToJ(),
            AllowDeactivation = _allowSleeping,
        };
        world.BroadPhaseFilter = new ColliderPairFilter(this);
        _world = world;
        HookSubsteps();
        return world;
    }

    private bool LayersCollide(int a, int b) => (_ignoredLayers[a] & (1u << b)) == 0;

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    private static PhysicsBody? BodyOf(JitterBody body) => body.Tag as PhysicsBody;
}
