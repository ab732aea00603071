/*
 * Checks the bloom switch of the options panel from both ends. One test clicks the button and
 * follows the change into the store, the effect and the label; the other starts from a stored
 * number and looks at the label. Just the value 1 counts as on.
 */
using Kerbside.GarageKit;
using Kerbside.Rendering;

namespace Kerbside.EngineTests.GarageKit;

public sealed class OptionsPanelTests
{
    [Fact]
    public void BloomSwitch_WritesOneThenZero_AndSwitchesTheEffect()
    {
        using var scene = new GarageKitScene();
        var options = scene.Add<OptionsPanel>();
        options.BloomEffect = scene.Object("Camera").AddComponent<BloomEffect>();
        // Off to begin with, so finding it on later is the click's doing.
        options.BloomEffect.Enabled = false;
        options.BuildUi(scene.Canvas.SceneObject);
        Assert.Equal("OFF", scene.TextOf("OptionsBloomState"));

        scene.Harness.ClickButton("OptionsBloomToggle");
        Assert.True(scene.IsInt("Bloom"));
        Assert.Equal(1, scene.Store.GetInt("Bloom"));
        Assert.True(options.BloomEffect.Enabled);
        Assert.Equal("ON", scene.TextOf("OptionsBloomState"));

        scene.Harness.ClickButton("OptionsBloomToggle");
        // The -1 default tells a written 0 from a missing key.
        Assert.Equal(0, scene.Store.GetInt("Bloom", -1));
        Assert.False(options.BloomEffect.Enabled);
    }

    [Theory]
    [InlineData(1, "ON")]
    [InlineData(0, "OFF")]
    [InlineData(5, "OFF")]
    public void StoredBloom_IsShownOnOnlyForOne(int stored, string shown)
    {
        using var scene = new GarageKitScene();
        scene.Store.SetInt("Bloom", stored);
        var options = scene.Add<OptionsPanel>();
        options.BuildUi(scene.Canvas.SceneObject);

        Assert.Equal(shown, scene.TextOf("OptionsBloomState"));
        // A stored 5 shows as OFF yet stays 5: building the panel reads and doesn't tidy up.
        Assert.Equal(stored, scene.Store.GetInt("Bloom"));
    }
}
