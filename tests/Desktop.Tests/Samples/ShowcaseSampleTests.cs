/*
 * Registers the showcase as the engine's one scene, runs it, then works its panel as a player
 * would and reads the results from the components.
 */
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.Showcase;
using Kerbside.Testing;

namespace Kerbside.DesktopTests.Samples;

public sealed class ShowcaseSampleTests
{
    [Fact]
    public void Showcase_BuildsAndRuns_AndItsPanelRepaintsTheCarAndEditsThePlate()
    {
        using var h = new Harness(setup: ShowcaseContent.Register);
        Assert.Equal([ShowcaseScene.Name], h.Engine.Scenes.Names);
        Assert.True(h.Engine.Scenes.Load(ShowcaseScene.Name));
        h.RunFrames(120);
        var paint = h.Engine.FindObjectOfType<PaintCycler>()!;
        var plate = h.Find("Plate Text").GetComponent<TextMesh>()!;

        h.ClickButton("Paint Button");
        h.TypeInto("Plate Field", "9");

        // One click leaves the cycler on index 1, so the first panel must carry the second palette
        // colour.
        Assert.Equal(1, paint.Current);
        Assert.Equal(PaintCycler.Palette[1], paint.Panels[0].Material!.Color);
        Assert.EndsWith("9", plate.Text);
        h.AssertNoErrors();
    }
}
