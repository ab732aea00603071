/*
 * Checks three components that read an integer setting from the store and apply it to renderers or
 * a camera effect. Tests put a value in the store or leave it empty, run frames through the
 * harness and then look at the renderer or effect itself. Shadows and post-processing get their
 * value before the first frame, while bloom is changed between frames because its component
 * follows the store continuously. Values other than 0 and 1 behave differently: they count as off
 * for shadows and post-processing, but leave bloom as it was.
 */
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.GameTests.Settings;

/// <summary>The small components that apply stored settings to a car or a camera.</summary>
public class SceneSettingsTests
{
    /// <summary>
    /// The component is given scene objects, not renderers, so it has to find the MeshRenderer on
    /// each one. The renderers are returned for the tests to inspect.
    /// </summary>
    private static (MeshRenderer[] Body, MeshRenderer[] Wheels) Car(Harness h)
    {
        var body = new[] { "Body", "Doors" }.Select(n => h.Engine.CreateObject(n).AddComponent<MeshRenderer>()).ToArray();
        var wheels = new[] { "WheelShadowFL", "WheelShadowFR" }.Select(n => h.Engine.CreateObject(n).AddComponent<MeshRenderer>()).ToArray();
        var shadows = h.Engine.CreateObject("Car").AddComponent<MeshShadowEnable>();
        shadows.CarMesh = body.Select(r => r.SceneObject).ToArray();
        shadows.WheelMesh = wheels.Select(r => r.SceneObject).ToArray();
        return (body, wheels);
    }

    [Fact]
    public void MeshShadowEnable_FreshInstall_BodyCastsNoShadow_AndWheelShadowsAreOff()
    {
        using var h = new Harness();
        var (body, wheels) = Car(h);
        h.RunFrames(1);

        Assert.All(body, r => Assert.Equal(ShadowCastingMode.Off, r.ShadowCasting));
        // The body must stay drawn with its casting off, whereas the wheel shadow meshes are
        // switched off as renderers.
        Assert.All(body, r => Assert.True(r.Enabled));
        Assert.All(wheels, r => Assert.False(r.Enabled));
        Assert.Contains(h.Log.Lines, l => l.Text == "OFF");
    }

    [Fact]
    public void MeshShadowEnable_On_BodyCasts_AndWheelsCastWithoutBeingDrawn()
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("CarShadowSet", 1);
        var (body, wheels) = Car(h);
        // Starting from Off means that On afterwards can only come from the component, not from a
        // renderer's initial value.
        foreach (var r in body)
            r.ShadowCasting = ShadowCastingMode.Off;
        h.RunFrames(1);

        Assert.All(body, r => Assert.Equal(ShadowCastingMode.On, r.ShadowCasting));
        Assert.All(wheels, r => Assert.Equal(ShadowCastingMode.ShadowsOnly, r.ShadowCasting));
        // ShadowsOnly has an effect only on an enabled renderer, so the mode alone would not prove
        // that the wheels cast.
        Assert.All(wheels, r => Assert.True(r.Enabled));
        Assert.Contains(h.Log.Lines, l => l.Text == "ON");
        Assert.Equal(1, h.Find("Car").GetComponent<MeshShadowEnable>()!.CarShadowStatus);
    }

    [Fact]
    public void MeshShadowEnable_OtherValue_CountsAsOff()
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("CarShadowSet", 2);
        var (body, _) = Car(h);
        h.RunFrames(1);

        Assert.All(body, r => Assert.Equal(ShadowCastingMode.Off, r.ShadowCasting));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void PostProccesEnabler_EnablesTheCameraEffectExactlyAtOne(int stored, bool enabled)
    {
        using var h = new Harness();
        h.Engine.Store.SetInt("PostSet", stored);
        var camera = h.Engine.CreateObject("Camera");
        var effect = camera.AddComponent<PostProcessing>();
        // The effect starts opposite to the expected result, so the component has to write it in
        // each row. With 2 stored it begins enabled and must end disabled.
        effect.Enabled = !enabled;
        camera.AddComponent<PostProccesEnabler>().PostProcessorCamera = camera;
        h.RunFrames(1);

        Assert.Equal(enabled, effect.Enabled);
    }

    /// <summary>
    /// Each row gives the state before, the stored value and the state after. 0 and 1 each flip the
    /// state, while 5 keeps both true and false, and -1 keeps true.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 5, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, -1, true)]
    public void CameraLoadOptions_FollowsBloomEveryFrame_OtherValuesLeaveIt(bool before, int stored, bool after)
    {
        using var h = new Harness();
        var camera = h.Engine.CreateObject("Camera");
        var bloom = camera.AddComponent<BloomEffect>();
        camera.AddComponent<CameraLoadOptions>().Bloom = bloom;
        // This frame gets the component's start out of the way before the state is forced, so the
        // next frame shows the continuous reading alone.
        h.RunFrames(1);
        bloom.Enabled = before;

        h.Engine.Store.SetInt("Bloom", stored);
        h.RunFrames(1);

        Assert.Equal(after, bloom.Enabled);
    }

    [Fact]
    public void CameraLoadOptions_PicksUpAChangeInTheNextFrame()
    {
        using var h = new Harness();
        var bloom = h.Engine.CreateObject("Camera").AddComponent<BloomEffect>();
        bloom.SceneObject.AddComponent<CameraLoadOptions>().Bloom = bloom;
        h.RunFrames(1);
        Assert.False(bloom.Enabled); // fresh install: bloom off

        h.Engine.Store.SetInt("Bloom", 1);
        h.RunFrames(1);
        Assert.True(bloom.Enabled);

        h.Engine.Store.SetInt("Bloom", 0);
        h.RunFrames(1);
        Assert.False(bloom.Enabled);
    }
}
