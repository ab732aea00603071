/*
 * Tests the small camera and view components by building a few objects, running a set number of
 * frames and reading transforms, fields of view or active flags. Components that look for their
 * object by tag are served by Tagged, which has to be called before the frame in which the lookup
 * is expected. Frames last 0.02 s unless a test changes that, and the expected shares and steps
 * are worked out from this length. Key state is set on the harness input before the frame that
 * should see it.
 */
using System.Numerics;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.Vehicles;

namespace Kerbside.GameTests.Garage;

/// <summary>The small camera and view components: follow rig, zoom, camera switch, car camera height, finders, look-at, billboard, glitch, preview mover.</summary>
public sealed class CameraAndEffectsTests : IDisposable
{
    private readonly Harness _h = new(frameTime: 0.02f);

    public void Dispose() => _h.Dispose();

    private Engine Engine => _h.Engine;

    /// <summary>
    /// Sets the tag before any further frame runs, so a component that searches by tag can find the
    /// object in its next frame.
    /// </summary>
    private SceneObject Tagged(string name, string tag, Vector3 at = default)
    {
        var o = Engine.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        return o;
    }

    [Fact]
    public void CameraController_ClosesOnThePlayersCar_AndTurnsBackToTheWorldsAxes()
    {
        Tagged("Car", "Player", new Vector3(10f, 0f, 0f));
        var rig = Engine.CreateObject("Rig").AddComponent<CameraController>();
        rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        _h.RunFrames(1);

        // One frame of 0.02 s at 3 per second: 6 % of the way.
        Assert.Equal(0.6f, rig.Transform.Position.X, 3);
        // A larger dot product with the identity means a smaller angle to it, so this shows that
        // the rig has begun to turn back without fixing how far it got.
        Assert.True(Quaternion.Dot(rig.Transform.Rotation, Quaternion.Identity) > Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), Quaternion.Identity));
        Assert.Equal("Car", rig.Target!.SceneObject.Name);
    }

    [Fact]
    public void CameraController_WithAFrameLongerThanAThird_JumpsStraightToTheCar_AndWithNoCarStays()
    {
        var rig = Engine.CreateObject("Rig").AddComponent<CameraController>();
        // At 3 per second, 0.4 s gives a share of 1.2. It has to be limited to 1, or the rig would
        // overshoot the car and end at 4.8 instead of 4 on X.
        _h.FrameTime = 0.4f;
        _h.RunFrames(1);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Null(rig.Target);

        // The car appears only after a frame that found none, so the rig has to search again later
        // and not just in its first frame.
        Tagged("Car", "Player", new Vector3(4f, 1f, -3f));
        _h.RunFrames(1);
        Assert.Equal(new Vector3(4f, 1f, -3f), rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
    }

    [Fact]
    public void CameraZoom_HoldingZNarrowsTo30_ReleasingGlidesBackTowards45ByAFrameShare()
    {
        var cameraObject = Engine.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        var zoom = cameraObject.AddComponent<CameraZoom>();
        _h.Input.Press(Key.Z);
        // 300 frames are 6 s, long enough for the glide to settle within two decimals of 30.
        _h.RunFrames(300);
        Assert.Same(camera, zoom.Cam);
        Assert.Equal(30f, camera.FieldOfView, 2);

        _h.Input.Release(Key.Z);
        _h.RunFrames(1);
        // 3 × 0.02 = 6 % of the 15 degrees back.
        Assert.Equal(45f, zoom.FOW);
        // FOW already holds the full 45 while the camera lags behind it: 30 + 0.06 × 15 = 30.9.
        Assert.Equal(30.9f, camera.FieldOfView, 2);
    }

    /// <summary>
    /// Counting starts at index 0, so with three objects the first call shows 1, then 2, then wraps
    /// to 0. A single object wraps onto itself and must stay shown.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(1, new[] { 0, 0 })]
    public void Switch_ShowsTheNextObjectInTurn_AndHidesTheRest(int count, int[] shown)
    {
        var @switch = Engine.CreateObject("Switch").AddComponent<Switch>();
        var cameras = Enumerable.Range(0, count).Select(i => Engine.CreateObject("Cam" + i)).ToList();
        @switch.objects = cameras.Cast<SceneObject?>().ToList();
        foreach (var expected in shown)
        {
            @switch.NextCamera();
            Assert.Equal(expected, @switch.m_CurrentActiveObject);
            // Compares the whole row of flags, for index 1 of three that is false, true, false, so
            // a second camera left on fails as well.
            Assert.Equal(Enumerable.Range(0, count).Select(i => i == expected), cameras.Select(c => c.ActiveSelf));
        }
    }

    [Fact]
    public void CarCameraConfig_GivesThePlayerCameraOnTheMainCameraThisCarsHeight()
    {
        var camera = Tagged("MainCamera", "MainCamera").AddComponent<PlayerCamera>();
        var config = Engine.CreateObject("Car").AddComponent<CarCameraConfig>();
        config.CarCameraHeight = 2.6f;
        _h.RunFrames(1);
        Assert.Equal(2.6f, camera.TPSHeight);
        Assert.Same(camera.SceneObject, config.CarCamera);
    }

    [Fact]
    public void FindObjectOnStart_HidesAndShowsTheCanvasAndBothCameras()
    {
        var canvas = Tagged("Canvas", "MainCanvas");
        var main = Tagged("Main", "MainCamera");
        var second = Tagged("Second", "SecondCamera");
        var finder = Engine.CreateObject("Finder").AddComponent<FindObjectOnStart>();
        // The finder gets its first frame while all three objects are still active, before any of
        // its operations is called.
        _h.RunFrames(1);

        finder.CameraDisable();
        finder.GuiDisable();
        Assert.False(main.ActiveSelf || second.ActiveSelf || canvas.ActiveSelf);
        finder.CameraEnable();
        finder.GuiEnable();
        Assert.True(main.ActiveSelf && second.ActiveSelf && canvas.ActiveSelf);
    }

    [Fact]
    public void FindObjectOnStart_WithNothingTagged_DoesNothingWhenPressed()
    {
        var finder = Engine.CreateObject("Finder").AddComponent<FindObjectOnStart>();
        _h.RunFrames(1);
        finder.CameraDisable();
        finder.GuiEnable();
        // Reaching this line also shows that both calls returned without throwing although there
        // was nothing to switch.
        Assert.Null(finder.Camera);
    }

    [Fact]
    public void LookTarget_TurnsASharePerStepTowardsTheTarget_EndingUpright()
    {
        var target = Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var look = Engine.CreateObject("Turret").AddComponent<LookTarget>();
        look.Target = target.Transform;
        _h.RunFrames(1);
        // The dot product is the cosine of the angle left to the target: 1 means facing it. A
        // value between 0.01 and 0.2 after one frame shows that the turn has begun but did not
        // snap.
        var firstStep = Vector3.Dot(look.Transform.Forward, Vector3.UnitX);
        _h.RunFrames(200);

        Assert.InRange(firstStep, 0.01f, 0.2f);
        Assert.Equal(1f, Vector3.Dot(look.Transform.Forward, Vector3.UnitX), 3);
        // An up axis with Y at 1 rules out any leftover roll or pitch, which the forward check
        // alone would not notice.
        Assert.Equal(1f, look.Transform.Up.Y, 3);
    }

    [Fact]
    public void BilboardRender_TakesTheMainCamerasRotation()
    {
        var camera = Tagged("MainCamera", "MainCamera");
        camera.AddComponent<Camera>();
        // Yaw and pitch are both set, so a sign that only turned about the vertical would not
        // match.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0f);
        var sprite = Engine.CreateObject("Sign").AddComponent<BilboardRender>();
        _h.RunFrames(1);
        Assert.Equal(camera.Transform.Rotation, sprite.Transform.Rotation);
    }

    [Fact]
    public void GlitchCameraShader_MakesAFreshMaterialEachTimeItIsEnabled_SetsItsValues_AndDropsItWhenDisabled()
    {
        var cameraObject = Engine.CreateObject("DroneCamera");
        cameraObject.AddComponent<Camera>();
        var glitch = cameraObject.AddComponent<GlitchCameraShader>();
        glitch.GlitchRate = 0.25f;
        glitch.EnableBlockGlitch = false;
        _h.RunFrames(1);
        var first = glitch.material;
        Assert.NotNull(first);
        Assert.Equal(ShaderNames.GlitchyFootage, first.ShaderName);
        Assert.Same(first, cameraObject.GetComponent<GlitchEffect>()!.Material);

        // No frame runs between switching off and the checks, so the material has to be dropped
        // and the effect disabled at once.
        glitch.Enabled = false;
        Assert.Null(glitch.material);
        Assert.False(cameraObject.GetComponent<GlitchEffect>()!.Enabled);
        glitch.Enabled = true;
        _h.RunFrames(1);
        Assert.NotNull(glitch.material);
        // The first material is still held here, so one that was kept and used again would be
        // caught.
        Assert.NotSame(first, glitch.material);
    }

    /// <summary>
    /// W moves the car towards negative Z and S towards positive Z, by 0.1 in the one frame. D
    /// turns it by 0.1 degrees, and opposite keys held together cancel to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, -0.1f, 0f)]
    [InlineData(new[] { Key.S }, 0.1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
    [InlineData(new[] { Key.D }, 0f, 0.1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void CarController_MovesAFixedStepPerFrame_AlongItsOwnZ_AndTurnsAboutItsOwnUp(Key[] held, float z, float degrees)
    {
        var car = Engine.CreateObject("PreviewCar").AddComponent<CarController>();
        foreach (var key in held)
            _h.Input.Press(key);
        _h.RunFrames(1);

        Assert.Equal(z, car.Transform.Position.Z, 4);
        Assert.Equal(degrees, car.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void IgnoreUiRaycastWhenInactive_AcceptsOnlyWhileItsObjectIsActiveInTheHierarchy()
    {
        var parent = Engine.CreateObject("Panel");
        var child = Engine.CreateObject("Button", parent);
        var filter = child.AddComponent<IgnoreUiRaycastWhenInactive>();
        Assert.True(filter.IsRaycastLocationValid(Vector2.Zero));
        // Only the parent is switched off. The child's own flag stays set, so the filter has to
        // look at the state in the hierarchy.
        parent.SetActive(false);
        Assert.False(filter.IsRaycastLocationValid(Vector2.Zero));
    }
}
