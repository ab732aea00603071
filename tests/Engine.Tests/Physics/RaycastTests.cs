/*
 * Casts rays along a row of unit boxes on the Z axis and checks which collider answers, how far
 * away it is and what the hit reports. The constructor lays out the row through a headless
 * PhysicsScene. xUnit makes a new instance for each case, so a test may move or deactivate objects
 * without disturbing the next one, and Dispose shuts the engine down.
 */
using System.Numerics;
using Kerbside.Physics;

namespace Kerbside.EngineTests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public RaycastTests()
    {
        // Along +Z from the origin: a trigger at 3 m, a static wall at 5 m (layer 2), a body at 10 m (layer 0).
        _scene.Box("Trigger", new Vector3(0f, 0f, 3f), Vector3.One, trigger: true);
        _scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One, layer: 2);
        var body = _scene.Box("Body", new Vector3(0f, 0f, 10f), Vector3.One, mass: 5f);
        // With gravity off the body stays where a test puts it while steps run.
        body.GetComponent<Rigidbody>()!.UseGravity = false;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A collider counts when the bit of its layer is set in the mask. ~(1 &lt;&lt; 2) clears the
    /// wall's bit, so the ray goes on to the body; a limit of 4 m ends before the wall's face at
    /// 4.5 m.
    /// </summary>
    public static TheoryData<int, bool, float, string?> Cases => new()
    {
        { ~0, false, float.PositiveInfinity, "Wall" },
        { ~0, true, float.PositiveInfinity, "Trigger" },
        { ~(1 << 2), false, float.PositiveInfinity, "Body" },
        { 1 << 2, true, float.PositiveInfinity, "Wall" },
        { ~0, false, 4f, null },
        { 0, true, float.PositiveInfinity, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Raycast_HitsTheNearestColliderThatTheMaskAndTriggerRuleAllow(int layerMask, bool hitTriggers, float maxDistance, string? expected)
    {
        // The direction has length 2, yet distances are expected in metres, so the cast must not
        // measure in multiples of the direction.
        var found = _scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, maxDistance, layerMask, hitTriggers);

        Assert.Equal(expected is not null, found);
        if (expected is null)
            return;
        Assert.Equal(expected, hit.Collider.SceneObject.Name);
        // The near face is half a box before the centre: 5 - 0.5 = 4.5 for the wall.
        var face = hit.Collider.Transform.Position.Z - 0.5f;
        Assert.Equal(face, hit.Distance, 0.01f);
        Assert.Equal(new Vector3(0f, 0f, face), hit.Point, new Vector3Comparer(0.01f));
        Assert.Equal(-1f, hit.Normal.Z, 0.01f);
        Assert.Equal(expected == "Body", hit.Rigidbody is not null);
    }

    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst_AndSkipsTheColliderAroundTheOrigin()
    {
        // This ray starts at the wall's centre and looks back, so the wall is skipped and the body
        // lies behind.
        var hits = _scene.Physics.RaycastAll(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, -1f), hitTriggers: true);

        Assert.Equal(new[] { "Trigger" }, hits.Select(h => h.Collider.SceneObject.Name));
        var forward = _scene.Physics.RaycastAll(new Vector3(0f, 0f, -1f), Vector3.UnitZ, hitTriggers: true);
        Assert.Equal(new[] { "Trigger", "Wall", "Body" }, forward.Select(h => h.Collider.SceneObject.Name));
    }

    [Fact]
    public void Raycast_FollowsABodyThatMoved_AndMissesOneThatWasDeactivated()
    {
        var body = _scene.Engine.Find("Body")!;
        var down = -Vector3.UnitY;
        body.Transform.Position = new Vector3(0f, -10f, 0f);
        _scene.RunSteps(1);
        Assert.True(_scene.Physics.Raycast(Vector3.Zero, down, out var hit));
        Assert.Equal("Body", hit.Collider.SceneObject.Name);

        body.SetActive(false);
        _scene.RunSteps(1);
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, down, out _));
    }

    [Fact]
    public void Raycast_WithBadArguments_SaysSoOrFindsNothing()
    {
        // A zero direction is a plain miss, while a negative distance or a NaN origin throws.
        Assert.False(_scene.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => _scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _scene.Physics.Raycast(new Vector3(float.NaN), Vector3.UnitZ, out _));
    }
}
