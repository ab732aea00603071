using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class LiveListTests
{
    public static TheoryData<string> Kinds => ["camera", "renderer", "instanced", "light", "projector", "particles", "text", "bloom"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BackendLists_FollowEnablingDeactivatingAndDestroying(string kind)
    {
        using var h = new Harness();
        var o = h.Engine.CreateObject(kind);
        var (component, listed) = Add(o, kind, h.Engine.Rendering);
        Assert.True(listed());

        component.Enabled = false;
        Assert.False(listed());
        component.Enabled = true;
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
        tone.Enabled = false;
        tone.EffectOrder = 10;
        tone.Enabled = true;
        var bloom = o.AddComponent<BloomEffect>();
        var water = o.AddComponent<UnderwaterEffect>();
        Assert.Equal(new PostEffect[] { bloom, water, tone }, h.Engine.Rendering.PostEffects.ToArray());

        bloom.Enabled = false;
        bloom.Enabled = true;
        Assert.Equal(new PostEffect[] { water, bloom, tone }, h.Engine.Rendering.PostEffects.ToArray());
    }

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
