/*
 * Checks how the rendering system picks and orders cameras, how a camera projects world points,
 * and when its events run relative to drawing. Each test starts its own Harness and adds cameras
 * through RenderScene. Most read the result straight after a change, without running a frame; only
 * the drawing test needs frames and a backend.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class CameraTests
{
    [Fact]
    public void MainCamera_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        using var h = new Harness();
        var rendering = h.Engine.Rendering;
        // Enabled but without the tag, this camera must not be chosen as the main one.
        RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, name: "untagged");
        Assert.Null(rendering.MainCamera);

        var first = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, "MainCamera", "first");
        var second = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, "MainCamera", "second");
        Assert.Same(first, rendering.MainCamera);

        first.Enabled = false;
        Assert.Same(second, rendering.MainCamera);

        // Deactivating the object rules a camera out just as disabling the component does.
        second.SceneObject.SetActive(false);
        Assert.Null(rendering.MainCamera);

        first.Enabled = true;
        second.SceneObject.SetActive(true);
        // Both cameras are enabled and active again, so the tag alone decides against the first.
        first.SceneObject.Tag = "SecondCamera";
        Assert.Same(second, rendering.MainCamera);
    }

    [Fact]
    public void Cameras_AreOrderedByDepth_AndReorderWhenADepthChanges()
    {
        using var h = new Harness();
        var a = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, name: "a");
        var b = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, name: "b");
        var c = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, name: "c");
        a.Depth = 5f;
        b.Depth = -1f;
        // Lower depths come first; c keeps its default, which lies between -1 and 5.
        Assert.Equal(new[] { b, c, a }, h.Engine.Rendering.Cameras.ToArray());

        c.Depth = 10f;
        Assert.Equal(new[] { b, a, c }, h.Engine.Rendering.Cameras.ToArray());
    }

    [Fact]
    public void WorldToViewportPoint_PutsTheTransformsRightOnTheRightOfTheScreen()
    {
        using var h = new Harness();
        var camera = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var ahead = camera.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        // Taking Right from the transform keeps the check free of any assumption about which world
        // axis that is.
        var right = camera.WorldToViewportPoint(camera.Transform.Right * 2f + new Vector3(0f, 0f, 10f));
        var up = camera.WorldToViewportPoint(new Vector3(0f, 2f, 10f));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        // Z is the distance ahead of the camera in world units, while X and Y are fractions of the
        // view with 0.5 in the middle.
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(right.X > 0.5f);
        Assert.True(up.Y > 0.5f);
    }

    [Fact]
    public void TargetTexture_SetsTheAspect_AndCameraEventsRunBeforeTheBackendDraws()
    {
        using var h = new Harness();
        var map = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        map.TargetTexture = new RenderTexture(256, 128);
        // The aspect comes from the texture: 256 / 128 = 2.
        Assert.Equal(2f, map.Aspect, 4);

        var order = new List<string>();
        map.BeforeRender += _ => order.Add("camera");
        // The backend and the event handler write to one list, so it shows how their calls
        // interleave over two frames.
        var backend = new RecordingBackend(order);
        h.Engine.Rendering.Backend = backend;
        h.RunFrames(2);
        Assert.Equal(new[] { "camera", "draw", "camera", "draw" }, order);
        Assert.Equal(2, h.Engine.Rendering.FramesDrawn);
    }

    private sealed class RecordingBackend(List<string> order) : IRenderBackend
    {
        public void DrawFrame(RenderingSystem frame) => order.Add("draw");

        public RgbImage Capture() => new(2, 2);
    }
}
