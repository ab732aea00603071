/*
 * Checks that two layers told to ignore each other neither touch nor trigger, whichever is named
 * first, and that the rule can be lifted or a body moved to another layer while running. The
 * constructor sets the same ignored pair for each test case, and the tests read the outcome from
 * where a falling box comes to rest or from the messages a trigger zone has logged.
 */
using System.Numerics;

namespace Kerbside.EngineTests.Physics;

public sealed class LayerTests : IDisposable
{
    private const int CarLayer = 11;
    private const int GhostLayer = 20;
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// The pair is given as ghost, car; the tests also use it the other way round, to show that the
    /// order doesn't matter.
    /// </summary>
    public LayerTests() => _scene.Physics.IgnoreLayerCollision(GhostLayer, CarLayer);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(GhostLayer, CarLayer, false)]
    [InlineData(CarLayer, GhostLayer, false)]
    [InlineData(CarLayer, CarLayer, true)]
    [InlineData(GhostLayer, GhostLayer, true)]
    public void FallingCar_OnAnotherCar_CollidesUnlessTheirLayersIgnoreEachOther(int fallingLayer, int restingLayer, bool collide)
    {
        _scene.Ground();
        _scene.Box("Below", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f, layer: restingLayer);
        var above = _scene.Box("Above", new Vector3(0f, 2.5f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f, layer: fallingLayer);

        _scene.RunSteps(100);

        // Resting on the lower car, the upper one has its centre at 1 + 0.5 = 1.5. Falling through
        // it, the car reaches the ground at 0.5, inside the other one.
        var expected = collide ? 1.5f : 0.5f;
        Assert.InRange(above.Transform.Position.Y, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void IgnoreLayerCollision_IsSymmetric_AndCanBeUndone()
    {
        Assert.True(_scene.Physics.GetIgnoreLayerCollision(CarLayer, GhostLayer));
        _scene.Physics.IgnoreLayerCollision(CarLayer, GhostLayer, false);
        Assert.False(_scene.Physics.GetIgnoreLayerCollision(GhostLayer, CarLayer));
        // Layer numbers stop at 31, so 32 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => _scene.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void LayerChangedAtRunTime_AppliesFromTheNextStep_ToContactsAndTriggers()
    {
        _scene.Ground();
        var zone = _scene.Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(6f, 6f, 6f), trigger: true, layer: CarLayer);
        var zoneLog = zone.AddComponent<TriggerLog>();
        // The roof's top is at 2.1, so the 1 m high car rests on it at 2.6, inside the zone, which
        // spans heights 0 to 6.
        _scene.Box("Roof", new Vector3(0f, 2f, 0f), new Vector3(6f, 0.2f, 6f), layer: CarLayer);
        var car = _scene.Box("Car", new Vector3(0f, 2.6f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f, layer: CarLayer);
        _scene.RunSteps(100);
        Assert.InRange(car.Transform.Position.Y, 2.55f, 2.65f);
        var stepBeforeChange = _scene.Step;

        car.Layer = GhostLayer;
        // Setting the layer sends nothing by itself; the exit comes with the following step, and
        // Single makes sure it comes once.
        Assert.Equal(0, zoneLog.Count("Exit"));
        _scene.RunSteps(1);

        Assert.Equal(stepBeforeChange + 1, zoneLog.Messages.Single(m => m.Kind == "Exit").Step);
        _scene.RunSteps(100);
        Assert.InRange(car.Transform.Position.Y, 0.45f, 0.55f);
        // On the ground the car is still within the zone's box, so it is the layer and not the
        // position that keeps Stay from being sent.
        Assert.Equal(0, zoneLog.Count("Stay", _scene.Step));
    }
}
