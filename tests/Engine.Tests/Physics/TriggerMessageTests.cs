/*
 * Checks who receives trigger enter, stay and exit messages, how many and in which step. Messages
 * are counted per pair of colliders, so a car with two child colliders in one zone yields two of
 * each kind. TriggerLog components on the zone and on the car's root record both sides, while
 * PhysicsScene drives the steps. The tests then change the scene, by moving, removing or adding
 * objects, and compare the logs; several clear them first to leave out the set-up.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class TriggerMessageTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A car-like body: a rigid body on the root, two box colliders on children side by side, resting on the ground inside a trigger zone.</summary>
    private (SceneObject Car, TriggerLog CarLog, TriggerLog ZoneLog) CarInZone()
    {
        _scene.Ground();
        // The zone reaches from the ground to 2 m up and 3 m to each side, so the car is inside
        // from the first step.
        var zone = _scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var car = _scene.Engine.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        // Front covers Z from 0.05 to 1.95 and Rear mirrors it, which leaves a 0.1 m gap between
        // them.
        _scene.Box("Front", new Vector3(0f, 0f, 1f), new Vector3(1.8f, 1f, 1.9f), parent: car);
        _scene.Box("Rear", new Vector3(0f, 0f, -1f), new Vector3(1.8f, 1f, 1.9f), parent: car);
        // The log sits on the root, which has no collider of its own: what it hears must come from
        // the children's colliders by way of the rigid body.
        return (car, car.AddComponent<TriggerLog>(), zoneLog);
    }

    [Fact]
    public void BodyWithTwoChildColliders_RestingInTrigger_GetsTwoStaysEveryStep_EvenAsleep()
    {
        var (car, carLog, zoneLog) = CarInZone();
        _scene.RunSteps(200);

        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping, "the resting car should have gone to sleep");
        Assert.Equal(2, carLog.Count("Enter"));
        Assert.Equal(2, zoneLog.Count("Enter"));
        // Covers the last 51 steps, the current one included, where a sleeping body must still get
        // its stays.
        for (var step = _scene.Step - 50; step <= _scene.Step; step++)
        {
            Assert.Equal(2, carLog.Count("Stay", step));
            Assert.Equal(2, zoneLog.Count("Stay", step));
        }
        Assert.Equal(new[] { "Zone" }, carLog.Messages.Select(m => m.Other).Distinct());
        // Sorted, because the order in which the two pairs are reported is not part of the check.
        Assert.Equal(new[] { "Front", "Rear" }, zoneLog.Messages.Select(m => m.Other).Distinct().Order());
        Assert.Equal(0, carLog.Count("Exit"));
    }

    [Fact]
    public void OneOfSeveralCollidersLeaving_SendsOneExit_AndTheOtherKeepsStaying()
    {
        var (car, carLog, zoneLog) = CarInZone();
        _scene.RunSteps(100);
        carLog.Clear();
        zoneLog.Clear();

        // Puts the rear box about 10 m behind the car, far outside the zone, while the front one
        // stays in.
        car.Transform.Find("Rear")!.LocalPosition = new Vector3(0f, 0f, -10f);
        _scene.RunSteps(5);

        Assert.Equal(1, carLog.Count("Exit"));
        // The car's log names the zone for both pairs, so only the zone's log can tell which
        // collider left.
        Assert.Equal(("Exit", "Rear"), zoneLog.Messages.Where(m => m.Kind == "Exit").Select(m => (m.Kind, m.Other)).Single());
        // Five steps give five stays: the front pair misses none, not even in the step where the
        // rear one leaves.
        Assert.Equal(5, zoneLog.Messages.Count(m => m.Kind == "Stay" && m.Other == "Front"));
        Assert.DoesNotContain(zoneLog.Messages, m => m.Kind == "Stay" && m.Other == "Rear");
    }

    [Fact]
    public void TriggerOnChildObject_IsReportedToItsRigidBodyObject_AndToTheChild_OncePerObject()
    {
        var body = _scene.Engine.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        body.AddComponent<Rigidbody>().UseGravity = false;
        var ownCollider = body.AddComponent<SphereCollider>();
        ownCollider.IsTrigger = true;
        // A local position of zero puts the probe on the body's centre, so the sphere and the box
        // both overlap the post.
        var probe = _scene.Box("Probe", Vector3.Zero, Vector3.One, parent: body, trigger: true);
        var bodyLog = body.AddComponent<TriggerLog>();
        var probeLog = probe.AddComponent<TriggerLog>();
        _scene.Box("Post", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 3f, 0.2f));

        _scene.RunSteps(1);

        // Two pairs touch the post: the body's own sphere and the child's box; the body's object hears both, each once.
        Assert.Equal(2, bodyLog.Count("Enter", _scene.Step));
        Assert.Equal(2, bodyLog.Count("Stay", _scene.Step));
        // The child hears its own pair but not that of its parent's sphere.
        Assert.Equal(1, probeLog.Count("Enter", _scene.Step));
        Assert.All(bodyLog.Messages, m => Assert.Equal("Post", m.Other));
    }

    [Fact]
    public void Trigger_NeverPushes_AndReportsEnterStayExitOnce()
    {
        var slab = _scene.Box("Slab", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var slabLog = slab.AddComponent<TriggerLog>();
        var ball = _scene.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 8f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();

        _scene.RunSteps(100);

        Assert.True(ball.Transform.Position.Y < 0f, $"the ball should fall through the trigger, is at {ball.Transform.Position.Y}");
        Assert.Equal(1, slabLog.Count("Enter"));
        Assert.Equal(1, slabLog.Count("Exit"));
        var enter = slabLog.Messages.First(m => m.Kind == "Enter").Step;
        var exit = slabLog.Messages.First(m => m.Kind == "Exit").Step;
        // A stay comes in the step of the enter and in each one up to, but not including, the
        // exit: entering at step 40 and leaving at 52 would give 12.
        Assert.Equal((int)(exit - enter), slabLog.Count("Stay"));
        // Makes sure the ball spent several steps inside, so the equality above is not met by a
        // mere touch.
        Assert.True(slabLog.Count("Stay") > 3);
    }

    public static TheoryData<string> Removals => new() { "deactivate", "destroy", "disable collider", "disable rigid body" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingTheBodyFromTheWorld_EndsItsTriggerMessagesWithOneExit(string removal)
    {
        var (car, carLog, zoneLog) = CarInZone();
        _scene.RunSteps(10);
        zoneLog.Clear();

        switch (removal)
        {
            case "deactivate": car.SetActive(false); break;
            case "destroy": _scene.Engine.Destroy(car); break;
            case "disable collider": car.Transform.Find("Front")!.SceneObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "disable rigid body": car.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        _scene.RunSteps(10);

        // Disabling Front ends one pair and leaves Rear inside. The other removals end both pairs,
        // even disabling the rigid body, which leaves the colliders themselves enabled.
        var expectedExits = removal == "disable collider" ? 1 : 2;
        Assert.Equal(expectedExits, zoneLog.Count("Exit"));
        var lastExit = zoneLog.Messages.Last(m => m.Kind == "Exit").Step;
        Assert.DoesNotContain(zoneLog.Messages, m => m.Step > lastExit && m.Other == "Front");
        if (removal == "deactivate")
        {
            // An inactive car hears nothing, not even its own exit, hence >= and not >.
            Assert.DoesNotContain(carLog.Messages, m => m.Step >= lastExit);
            car.SetActive(true);
            _scene.RunSteps(2);
            // The log was cleared after the first entry, so these two enters come from the
            // reactivation.
            Assert.Equal(2, zoneLog.Count("Enter"));
        }
    }

    [Fact]
    public void ExceptionInTriggerHandler_IsLogged_AndOtherObjectsStillHear()
    {
        // The expected text names the object, the component, the callback, the exception type and
        // its message.
        _scene.Harness.ExpectError("Zone (ThrowingTriggerHandler).OnTriggerStay: InvalidOperationException: handler failed");
        var (_, carLog, zoneLog) = CarInZone();
        zoneLog.SceneObject.AddComponent<ThrowingTriggerHandler>();
        _scene.RunSteps(3);

        Assert.True(_scene.Engine.Log.ErrorCount > 0);
        Assert.True(carLog.Count("Stay") >= 2);
        Assert.True(zoneLog.Count("Stay") >= 2);
    }

    [Fact]
    public void ZoneCreatedAroundASleepingCar_StillReportsIt()
    {
        _scene.Ground();
        var car = _scene.Box("Car", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f);
        _scene.RunSteps(150);
        // The case needs a car that is already asleep before the zone exists; otherwise its own
        // movement could cause the report.
        Assert.True(car.GetComponent<Rigidbody>()!.IsSleeping);

        var zone = _scene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        _scene.RunSteps(3);

        // This car has a single collider, so there is one pair and one message of each kind per
        // step.
        Assert.Equal(1, zoneLog.Count("Enter"));
        Assert.Equal(1, zoneLog.Count("Stay", _scene.Step));
    }
}
