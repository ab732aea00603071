/*
 * Loads the stress city through the engine's asynchronous scene loading, running one frame per
 * pass until the load is done. It then splits the scene's renderers by which camera can see them.
 */
using Kerbside.RenderStress;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.DesktopTests.Samples;

public sealed class RenderStressSampleTests
{
    [Fact]
    public void StressCity_BuildsInSteps_AndItsMapCameraSeesOnlyTheMapLayer_TheMainCameraNoneOfIt()
    {
        using var h = new Harness();
        RenderStressScene.Register(h.Engine, "Stress", new RenderStressOptions(Night: true, Rain: true, Blocks: 4));
        var load = h.Engine.Scenes.LoadAsync("Stress");
        var steps = 0;
        while (!load.IsDone)
        {
            h.RunFrames(1);
            steps++;
        }
        h.RunFrames(2);

        // A build done in one go would finish after a frame or so; more than four frames shows
        // that the work is spread out.
        Assert.True(steps > 4, $"built in {steps} frames");
        var map = h.Find("Map Camera").GetComponent<Camera>()!;
        var main = h.Engine.Rendering.MainCamera!;
        var renderers = h.Engine.Rendering.Renderers;
        var seenByMap = renderers.Where(r => r.IsVisibleTo(map)).Select(r => r.Name).ToList();
        Assert.Contains("Map Marker", seenByMap);
        Assert.Contains("Map Street", seenByMap);
        // Assert.All passes on an empty list, so the two Contains checks above are what prove the
        // map camera sees anything.
        Assert.All(seenByMap, name => Assert.StartsWith("Map", name));
        Assert.DoesNotContain(renderers, r => r.Name.StartsWith("Map", StringComparison.Ordinal) && r.IsVisibleTo(main));
        Assert.NotEmpty(h.Engine.Rendering.InstancedRenderers);
        h.AssertNoErrors();
    }
}
