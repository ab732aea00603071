/*
 * Checks which renderers the engine reports as visible, for one or several cameras. Each test sets
 * up cameras and boxes through RenderScene, runs a frame and then reads IsVisible, IsVisibleTo or
 * VisibleRendererCount. A change to a transform, flag, layer or quality level is followed by
 * another RunFrames before the next check, because the results are worked out as part of a frame.
 * IsVisible combines the cameras, while IsVisibleTo asks about a single one.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class VisibilityTests
{
    // One camera at the origin looking along +Z (60° vertical field of view, far clip 1000 m).
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 1f, false)]    // straight behind
    [InlineData(30f, 0f, 10f, 1f, false)]    // far off to the side
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // in front but nearer than the near clip
    [InlineData(0f, 0f, -3f, 8f, true)]      // centre behind, but the box reaches past the camera
    [InlineData(0f, 0f, 990f, 1f, true)]     // just inside the far clip
    [InlineData(0f, 0f, 1010f, 1f, false)]   // beyond the far clip
    public void Renderer_IsVisibleExactlyWhenItsBoundsMeetTheFrustum(float x, float y, float z, float size, bool expected)
    {
        // The test goes by the extent of the box, not its centre. With size 8 at z = -3 the box
        // spans -7 to 1 and reaches in front of the camera. At (30, 0, 10) the view is about 5.8 m
        // high on each side of its axis, so seeing x = 29.5 would take a picture more than five
        // times as wide as high.
        using var h = new Harness();
        RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var box = RenderScene.AddBox(h.Engine, new Vector3(x, y, z), size);
        h.RunFrames(1);
        Assert.Equal(expected, box.IsVisible);
    }

    [Fact]
    public void RendererBehindEveryCamera_IsNotVisible_AndBecomesVisibleWhenOneTurnsToIt()
    {
        using var h = new Harness();
        var left = RenderScene.AddCamera(h.Engine, new Vector3(-5f, 0f, 0f), new Vector3(-5f, 0f, 10f));
        RenderScene.AddCamera(h.Engine, new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 10f));
        var box = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, -20f));
        h.RunFrames(1);
        Assert.False(box.IsVisible);
        Assert.Equal(0, h.Engine.Rendering.VisibleRendererCount);

        // Only the left camera turns; the right one still faces +Z, so the box can have become
        // visible through the left one alone.
        left.Transform.LookAt(new Vector3(0f, 0f, -20f));
        h.RunFrames(1);
        Assert.True(box.IsVisible);
        Assert.True(box.IsVisibleTo(left));
    }

    [Fact]
    public void MovingTheRendererOrItsParent_UpdatesVisibilityTheNextFrame()
    {
        using var h = new Harness();
        RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var parent = h.Engine.CreateObject("parent");
        var box = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 10f));
        box.Transform.SetParent(parent.Transform);
        h.RunFrames(1);
        Assert.True(box.IsVisible);

        // Moves the parent only: the box keeps its local z of 10 and lands at -30 + 10 = -20,
        // behind the camera. Cached bounds must follow a parent's move.
        parent.Transform.Position = new Vector3(0f, 0f, -30f);
        h.RunFrames(1);
        Assert.False(box.IsVisible);

        // Local 40 under a parent at -30 gives a world z of 10, in view again.
        box.Transform.LocalPosition = new Vector3(0f, 0f, 40f);
        h.RunFrames(1);
        Assert.True(box.IsVisible);
    }

    [Fact]
    public void DisabledCamera_SeesNothing_AndCameraOnAnInactiveObjectNeither()
    {
        using var h = new Harness();
        var camera = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var box = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 10f));
        camera.Enabled = false;
        h.RunFrames(1);
        Assert.False(box.IsVisible);
        // A disabled camera leaves the Cameras list altogether instead of staying in it and
        // finding nothing.
        Assert.Empty(h.Engine.Rendering.Cameras);

        camera.Enabled = true;
        h.RunFrames(1);
        Assert.True(box.IsVisible);

        // Enabled stays true here, so it is the inactive object that silences the camera.
        camera.SceneObject.SetActive(false);
        h.RunFrames(1);
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void DisabledRendererOrInactiveObject_IsNotVisible_EvenInFrontOfACamera()
    {
        using var h = new Harness();
        RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var disabled = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 10f));
        var inactive = RenderScene.AddBox(h.Engine, new Vector3(1f, 0f, 10f));
        // This first frame shows that both boxes are in view, so the later result comes from
        // switching them off and not from their position.
        h.RunFrames(1);
        Assert.True(disabled.IsVisible && inactive.IsVisible);

        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        h.RunFrames(1);
        Assert.False(disabled.IsVisible);
        Assert.False(inactive.IsVisible);
        Assert.DoesNotContain(disabled, h.Engine.Rendering.Renderers);
    }

    /// <summary>
    /// Both boxes lie well inside the camera's far clip, so only the draw distance of the quality
    /// level can hide the far one. It falls between 50 and 400 m at Low and UltraLow and beyond 400
    /// m at the two higher levels.
    /// </summary>
    [Theory]
    [InlineData(QualitySettings.High, true)]
    [InlineData(QualitySettings.Medium, true)]
    [InlineData(QualitySettings.Low, false)]
    [InlineData(QualitySettings.UltraLow, false)]
    public void QualityDrawDistance_CullsFarRenderers(int level, bool visibleAt400Metres)
    {
        using var h = new Harness();
        RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var far = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 400f));
        var near = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 50f));
        h.Engine.Rendering.Quality.SetQualityLevel(level);
        h.RunFrames(1);
        Assert.Equal(visibleAt400Metres, far.IsVisible);
        Assert.True(near.IsVisible);
    }

    [Fact]
    public void CullingMask_HidesLayersTheCameraDoesNotDraw_PerCamera()
    {
        using var h = new Harness();
        var all = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        var mapOnly = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ);
        // The mask holds one bit per layer. This one has bit 5 only, so a car on layer 11 (bit 1
        // << 11) shares no bit with it and is skipped.
        mapOnly.CullingMask = 1 << 5;
        var car = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 10f));
        car.SceneObject.Layer = 11;
        h.RunFrames(1);
        Assert.True(car.IsVisibleTo(all));
        Assert.False(car.IsVisibleTo(mapOnly));

        // Leaves only the camera that masks the car out, so being inside a frustum is not enough
        // for IsVisible.
        all.Enabled = false;
        h.RunFrames(1);
        Assert.False(car.IsVisible);
    }

    [Fact]
    public void OrthographicCamera_SeesOnlyItsBox()
    {
        using var h = new Harness();
        var map = RenderScene.AddCamera(h.Engine, new Vector3(0f, 100f, 0f), Vector3.Zero);
        // Looking straight down, the usual up vector is parallel to the view and cannot fix the
        // roll. Taking +Z as up makes the z positions below run along the picture's vertical axis.
        map.Transform.Rotation = Kerbside.Core.MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        map.Orthographic = true;
        // The size is half the height of the view: 20 reaches from z = -20 to 20, so the box at 15
        // is seen and the one at 30 is not.
        map.OrthographicSize = 20f;
        var inside = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 15f));
        var outside = RenderScene.AddBox(h.Engine, new Vector3(0f, 0f, 30f));
        h.RunFrames(1);
        Assert.True(inside.IsVisible);
        Assert.False(outside.IsVisible);
    }
}
