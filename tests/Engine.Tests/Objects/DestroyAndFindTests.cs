/*
 * Checks how the engine destroys, finds, builds and walks scene objects, and how parent and child
 * transforms combine. The tests run on a Harness of their own, whose frames pass when the test
 * calls RunFrames, so asserts placed before that call see the state ahead of the frame's work.
 * Component callbacks are observed through a Recorder and its Journal, or through the private
 * FindsSibling, which notes during Awake what already exists around it.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.EngineTests.Lifecycle;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Objects;

public class DestroyAndFindTests
{
    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_DelayedDestroyWaitsItsSeconds()
    {
        // With frames of 0.1 s, the 0.35 s delay is still running after three frames (0.3 s) and
        // has run out after the fourth (0.4 s).
        using var h = new Harness(frameTime: 0.1f);
        var now = h.Engine.CreateObject("now");
        var later = h.Engine.CreateObject("later");
        h.Engine.Destroy(now);
        h.Engine.Destroy(later, 0.35f);
        // Destroy has only been asked for here: until a frame has run, the object is alive and can
        // still be found.
        Assert.False(now.IsDestroyed);
        Assert.Same(now, h.Engine.Find("now"));

        h.RunFrames(1);
        Assert.True(now.IsDestroyed);
        Assert.Null(h.Engine.Find("now"));
        h.RunFrames(2);
        Assert.False(later.IsDestroyed);
        h.RunFrames(1);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObject()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var o = h.Engine.CreateObject("a");
        var r = o.AddComponent<Recorder>();
        h.Engine.Destroy(r);
        h.RunFrames(1);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
        // Only the journal's last two entries are compared, so earlier callbacks don't matter; the
        // order does, with OnDisable before OnDestroy.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void Find_SeesActiveObjectsOnly_ByNameTagAndType()
    {
        using var h = new Harness();
        var visible = h.Engine.CreateObject("car");
        visible.Tag = "Player";
        visible.AddComponent<Recorder>();
        var parent = h.Engine.CreateObject("hidden parent");
        var hidden = h.Engine.CreateObject("wheel", parent);
        hidden.Tag = "Player";
        hidden.AddComponent<Recorder>();
        // Switching off the parent hides the wheel as well, though the wheel's own active state is
        // never touched; that is why switching the parent on again is enough to bring it back.
        parent.SetActive(false);

        Assert.Same(visible, h.Engine.Find("car"));
        Assert.Null(h.Engine.Find("wheel"));
        Assert.Single(h.Engine.FindObjectsWithTag("Player"));
        Assert.Same(visible, h.Engine.FindObjectOfType<Recorder>()!.SceneObject);
        parent.SetActive(true);
        Assert.Same(hidden, h.Engine.Find("hidden parent/wheel"));
        Assert.Equal(2, h.Engine.FindObjectsWithTag("Player").Count);
    }

    [Fact]
    public void Instantiate_BuildsTheWholeTreeBeforeAnyAwake_AtThePose()
    {
        using var h = new Harness();
        var template = new TemplateObject("Car", root =>
        {
            // FindsSibling is added first on purpose: if Awake ran as soon as a component was
            // added, neither the Recorder nor the wheel would exist yet and SawSibling would be
            // false.
            root.AddComponent<FindsSibling>();
            root.AddComponent<Recorder>();
            root.Scene.CreateObject("Wheel", root);
        });
        var car = h.Engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var again = h.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.True(car.GetComponent<FindsSibling>()!.SawSibling);
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.Position);
        // Two copies must not share a wheel, so the template's tree has to be built anew for each
        // Instantiate.
        Assert.NotSame(car.Transform.Find("Wheel"), again.Transform.Find("Wheel"));
    }

    private sealed class FindsSibling : Component
    {
        public bool SawSibling;

        protected override void Awake() => SawSibling = GetComponent<Recorder>() is not null && Transform.Find("Wheel") is not null;
    }

    [Fact]
    public void SelfAndDescendants_GoesParentsFirst_AndReadsEachObjectsChildrenWhenItMovesPastIt()
    {
        using var h = new Harness();
        var root = h.Engine.CreateObject("root");
        var a = h.Engine.CreateObject("a", root);
        h.Engine.CreateObject("a1", a);
        h.Engine.CreateObject("a2", a);
        var b = h.Engine.CreateObject("b", root);
        h.Engine.CreateObject("b1", b);

        var seen = new List<string>();
        foreach (var o in root.SelfAndDescendants())
        {
            seen.Add(o.Name);
            // Children given to an object while the walk stands on it are walked; a sibling moved away meanwhile still is.
            if (o == a)
            {
                h.Engine.CreateObject("a3", a);
                b.Transform.SetParent(null);
            }
        }
        // The root's children were read before the walk reached a, so b keeps its turn after
        // losing its parent. The children of a were read only on leaving it, so a3 follows a2.
        Assert.Equal(["root", "a", "a1", "a2", "a3", "b", "b1"], seen);
        Assert.Equal(["b", "b1"], b.SelfAndDescendants().Select(o => o.Name));
    }

    [Fact]
    public void Transform_WorldAndLocalPosesAgree_ThroughARotatedParent()
    {
        using var h = new Harness();
        var parent = h.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries +Z to +X, so the child's local (0, 0, 1) lands at (10, 0,
        // 0) + (1, 0, 0). The same turn carries −X to +Z, which makes Right the object's −X side.
        parent.Transform.Rotation = MathX.FromEulerDegrees(new Vector3(0, 90, 0));
        var child = h.Engine.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), parent.Transform.Forward);
        AssertClose(new Vector3(0, 0, 1), parent.Transform.Right);

        // With keepWorld the local pose must take over what the parent gave, so the place and the
        // heading stay as they were.
        child.Transform.SetParent(null, keepWorld: true);
        AssertClose(new Vector3(11, 0, 0), child.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
