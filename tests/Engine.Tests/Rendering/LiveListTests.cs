/*
 * Checks that the lists a render backend reads from RenderingSystem follow components as they are
 * enabled, disabled, deactivated and destroyed. Add creates one component of a named kind and
 * returns it with a function that looks it up in its list. The other tests cover ordering, by
 * effect order or camera depth and then by enabling, and removal in various orders. Lists are
 * expected to change at once; only destruction is checked after a frame.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class LiveListTests
{
    /// <summary>
    /// Each name needs a matching case in Add, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Kinds => ["camera", "renderer", "instanced", "light", "projector", "particles", "text", "bloom"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BackendLists_FollowEnablingDeactivatingAndDestroying(string kind)
    {
        using var h = new Harness();
        var o = h.Engine.CreateObject(kind);
        // The function searches the list again on each call, so it reports the present state and
        // not the one at creation.
        var (component, listed) = Add(o, kind, h.Engine.Rendering);
        Assert.True(listed());

        component.Enabled = false;
        Assert.False(listed());
        component.Enabled = true;
        // The component stays enabled here; the inactive object alone must take it off the list.
        o.SetActive(false);
        Assert.False(listed());
        o.SetActive(true);
        Assert.True(listed());

        h.Engine.Destroy(o);
        h.RunFrames(1);
        Assert.False(listed());
    }

    [Fact]
    public void PostEffects_AreListedByOrderThenByEnabling()
    {
        using var h = new Harness();
        var o = h.Engine.CreateObject("camera");
        o.AddComponent<Camera>();
        var tone = o.AddComponent<PostProcessing>();
        // Switched off while its order changes, so that it enters the list with order 10 already
        // set.
        tone.Enabled = false;
        tone.EffectOrder = 10;
        tone.Enabled = true;
        var bloom = o.AddComponent<BloomEffect>();
        var water = o.AddComponent<UnderwaterEffect>();
        // Bloom and water keep their default order and stand in the order they were enabled; tone
        // was added first but its higher order puts it last.
        Assert.Equal(new PostEffect[] { bloom, water, tone }, h.Engine.Rendering.PostEffects.ToArray());

        // Enabling again counts as new, so bloom moves behind water, yet stays ahead of tone.
        bloom.Enabled = false;
        bloom.Enabled = true;
        Assert.Equal(new PostEffect[] { water, bloom, tone }, h.Engine.Rendering.PostEffects.ToArray());
    }

    // Which of six renderers leave, in that order; the rest must stay listed, each exactly once.
    public static TheoryData<int[]> Leavers => new()
    {
        new[] { 0 },
        new[] { 5 },
        new[] { 2, 3 },
        new[] { 5, 4, 3, 2, 1, 0 },
        new[] { 0, 2, 4, 1 },
        new[] { 3, 0, 5, 1, 4, 2 },
    };

    /// <summary>
    /// Takes renderers out in the given order and puts them back, checking after each phase that
    /// the list holds exactly the right ones. The sets include the first, the last, neighbours and
    /// all six, since removal must not lose or double another entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leavers))]
    public void Renderers_LeavingInAnyOrder_LeaveTheOthersListedOnce(int[] leavers)
    {
        using var h = new Harness();
        var mesh = MeshGenerator.Box(Vector3.One);
        var renderers = Enumerable.Range(0, 6).Select(i =>
        {
            var r = h.Engine.CreateObject($"r{i}").AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            return r;
        }).ToArray();
        // Fetched once and read again after each change, so it must be the live list and not a
        // snapshot.
        var list = h.Engine.Rendering.Renderers;

        foreach (var i in leavers)
        {
            renderers[i].Enabled = false;
            // The repeat is intended: disabling a renderer that has already left must not remove
            // another in its place.
            renderers[i].Enabled = false;
        }
        var stayers = renderers.Where((_, i) => !leavers.Contains(i)).ToArray();
        // Both sides are sorted by name, as the list's own order is not promised here.
        Assert.Equal(stayers.OrderBy(r => r.Name), list.OrderBy(r => r.Name));
        Assert.All(leavers, i => Assert.DoesNotContain(renderers[i], list));

        // Back in, after the ones that stayed have been moved about: each joins once.
        foreach (var i in leavers)
        {
            renderers[i].Enabled = true;
            // The object is already active, so this must not list the renderer a second time.
            renderers[i].SceneObject.SetActive(true);
        }
        Assert.Equal(renderers, list.OrderBy(r => r.Name));
        renderers[leavers[0]].SceneObject.SetActive(false);
        // One of the six has left again, after having been removed and put back.
        Assert.Equal(5, list.Count);
        Assert.DoesNotContain(renderers[leavers[0]], list);
    }

    [Fact]
    public void Cameras_OfEqualDepth_KeepTheirEnablingOrderWhenOthersLeave()
    {
        using var h = new Harness();
        var cameras = Enumerable.Range(0, 5).Select(i => h.Engine.CreateObject($"c{i}").AddComponent<Camera>()).ToArray();
        // The lower depth puts this camera first; the other four share a depth and follow their
        // order of enabling.
        cameras[4].Depth = -1f;

        cameras[1].Enabled = false;
        cameras[0].SceneObject.SetActive(false);
        Assert.Equal(new[] { cameras[4], cameras[2], cameras[3] }, h.Engine.Rendering.Cameras.ToArray());

        cameras[0].SceneObject.SetActive(true);
        cameras[2].Enabled = false;
        // Camera 0 came back after 3 had been listed, so it now follows it, although it was
        // created first.
        Assert.Equal(new[] { cameras[4], cameras[3], cameras[0] }, h.Engine.Rendering.Cameras.ToArray());
    }

    /// <summary>
    /// The caller gets the component as its base type, while the function keeps the concrete one
    /// and the list that belongs to it.
    /// </summary>
    private static (Component, Func<bool>) Add(SceneObject o, string kind, RenderingSystem r)
    {
        switch (kind)
        {
            case "camera": { var c = o.AddComponent<Camera>(); return (c, () => r.Cameras.Contains(c)); }
            case "renderer": { var c = o.AddComponent<MeshRenderer>(); c.Mesh = MeshGenerator.Box(Vector3.One); return (c, () => r.Renderers.Contains(c)); }
            case "instanced": { var c = o.AddComponent<InstancedMeshRenderer>(); return (c, () => r.InstancedRenderers.Contains(c)); }
            case "light": { var c = o.AddComponent<Light>(); return (c, () => r.Lights.Contains(c)); }
            case "projector": { var c = o.AddComponent<Projector>(); return (c, () => r.Projectors.Contains(c)); }
            case "particles": { var c = o.AddComponent<ParticleSystem>(); return (c, () => r.ParticleSystems.Contains(c)); }
            case "text": { var c = o.AddComponent<TextMesh>(); return (c, () => r.TextMeshes.Contains(c)); }
            case "bloom": { var c = o.AddComponent<BloomEffect>(); return (c, () => r.PostEffects.Contains(c)); }
            default: throw new ArgumentException(kind);
        }
    }
}
