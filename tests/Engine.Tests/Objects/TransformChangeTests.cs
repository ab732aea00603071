/*
 * Checks that transforms which are changed and read in mixed order end up with the right world
 * poses and change counts. The scripted test plays a short text of steps on a tree from Build,
 * counts by itself how many changes should have reached each transform, and then compares the
 * result with a second tree that gets only the final local poses. The other test moves a branch to
 * a new parent and checks which parent's moves still reach it.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Objects;

/// <summary>
/// World poses and versions of a tree moved in pieces: root → a → b → c and root → d, with a renderer on c. Each
/// script moves, turns and reads parts of the tree, so some of it is worked out and some waits when the next change
/// comes; at the end every pose must match the same local poses built afresh, and every version must have gone up by
/// one for each change of the transform or of a parent.
/// </summary>
public class TransformChangeTests
{
    /// <summary>
    /// Parents come before their children, and Build relies on this order: the first four names
    /// become a chain, while d is hung on the root separately.
    /// </summary>
    private static readonly string[] Names = ["root", "a", "b", "c", "d"];

    /// <summary>
    /// Steps are split at semicolons, each a verb and a transform's name. In the third script, c
    /// has had three changes at its first version step (b once, root twice) and four at the second,
    /// after a has turned.
    /// </summary>
    public static TheoryData<string> Scripts => new()
    {
        "move root; move a; version c",
        "read c; move b; move root; read c",
        "read c; move b; move root; move root; version c; read b; turn a; version c",
        "read d; move root; read a; move a; version b; move root; version c",
        "move c; read c; turn root; move root; read b; version d",
        "read c; turn a; version b; move root; read a; version c; move b",
        "version c; read c; read d; turn root; version d; move a; version d; read c",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void MovesInPieces_GiveTheFreshPoseAndOneVersionStepPerChange(string script)
    {
        using var h = new Harness();
        var tree = Build(h.Engine, "");
        var renderer = tree["c"].SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshGenerator.Box(Vector3.One);
        // Building the tree already changes the transforms, so versions are compared with these
        // starting values and not with zero.
        var start = Names.ToDictionary(n => n, n => tree[n].Version);
        var changes = Names.ToDictionary(n => n, _ => 0);
        var turn = 0f;

        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var (verb, name) = (step.Split(' ')[0], step.Split(' ')[1]);
            var t = tree[name];
            switch (verb)
            {
                case "move":
                    t.LocalPosition += new Vector3(1f, 0.5f, -2f);
                    break;
                case "turn":
                    // The new turn is multiplied on the left, so it is applied after the existing
                    // tilt, about the parent's Y axis.
                    t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn += 0.7f) * t.LocalRotation;
                    break;
                case "read":
                    // Reading the matrix makes the pose get worked out now, between changes. It is
                    // no change itself, so continue skips the counting below, as it does for
                    // version.
                    _ = t.LocalToWorld;
                    continue;
                case "version":
                    Assert.Equal(start[name] + changes[name], t.Version);
                    continue;
            }
            // A change counts for the moved transform and for those under it, so this needs
            // IsChildOf to be true for t itself. Moving b adds one to b and c; moving root adds
            // one to all five.
            foreach (var n in Names.Where(n => tree[n].IsChildOf(t)))
                changes[n]++;
        }

        var fresh = Build(h.Engine, "fresh ");
        foreach (var n in Names)
        {
            // The local poses are all copied before the next loop reads a world pose, so no read
            // falls between two of these changes.
            fresh[n].LocalPosition = tree[n].LocalPosition;
            fresh[n].LocalRotation = tree[n].LocalRotation;
        }
        foreach (var n in Names)
        {
            AssertClose(fresh[n].Position, tree[n].Position, n);
            // The position was read just above, so this also shows that reading a pose leaves the
            // version alone.
            Assert.Equal(start[n] + changes[n], tree[n].Version);
        }
        AssertClose(fresh["c"].Position, renderer.Bounds.Center, "c's renderer");
    }

    [Fact]
    public void Reparenting_MovesVersionsOnAndTheSubtreeFollowsItsNewParentOnly()
    {
        using var h = new Harness();
        var tree = Build(h.Engine, "");
        var other = h.Engine.CreateObject("other").Transform;
        other.Position = new Vector3(-5f, 0f, 3f);
        var (b, c) = (tree["b"], tree["c"]);
        var cAt = c.Position;
        // Add returns false for a version already seen, so the check below asks for a new number
        // without fixing how many steps a change of parent takes.
        var seen = new HashSet<int> { c.Version };

        // Called without keepWorld, SetParent still holds the world pose, so b gets a new local
        // pose under other and c stays put.
        b.SetParent(other);
        AssertClose(cAt, c.Position, "c kept its place");
        Assert.True(seen.Add(c.Version), "c's version moved on");

        tree["root"].Position += new Vector3(10f, 0f, 0f);
        AssertClose(cAt, c.Position, "the old parent no longer moves c");
        // Taken after the old root has moved, so the last assert counts the new parent's single
        // move and nothing else.
        var version = c.Version;

        other.Position += new Vector3(0f, 4f, 0f);
        AssertClose(cAt + new Vector3(0f, 4f, 0f), c.Position, "the new parent moves c");
        Assert.Equal(version + 1, c.Version);
    }

    /// <summary>
    /// Makes the chain with the same offset and a 0.3 rad tilt at each link. The tilts add up along
    /// the chain, so a missed or stale rotation in a parent shows in the position of its child.
    /// </summary>
    private static Dictionary<string, Transform> Build(Engine engine, string prefix)
    {
        var tree = new Dictionary<string, Transform>();
        SceneObject? parent = null;
        foreach (var n in Names[..4])
        {
            var o = engine.CreateObject(prefix + n, parent);
            o.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
            tree[n] = o.Transform;
            parent = o;
        }
        tree["d"] = engine.CreateObject(prefix + "d", tree["root"].SceneObject).Transform;
        tree["d"].LocalPosition = new Vector3(3f, 0f, 0f);
        return tree;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
