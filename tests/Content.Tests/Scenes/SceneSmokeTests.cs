/*
 * Checks the order of the first registered scenes, then loads each one in a harness of its own and
 * runs it for 120 frames. A scene passes only if it is still the active one at the end and has
 * logged neither errors nor warnings.
 */
using Kerbside.Content;
using Kerbside.Core;

namespace Kerbside.ContentTests.Scenes;

public sealed class SceneSmokeTests
{
    [Fact]
    public void Register_PutsTitleAndGarageFirst_AndNoDemoScene()
    {
        using var h = GameHarness.Create();
        var names = h.Engine.Scenes.Names;
        Assert.Equal("Menu", names[0]);
        Assert.Equal("TuningScene", names[1]);
        Assert.DoesNotContain("Showcase", names);
    }

    public static TheoryData<string> SceneNames()
    {
        using var h = GameHarness.Create();
        var data = new TheoryData<string>();
        foreach (var name in h.Engine.Scenes.Names)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_Builds_AndRuns120FramesWithoutErrors(string scene)
    {
        using var h = GameHarness.Create();
        Assert.True(h.Engine.Scenes.Load(scene));
        h.RunFrames(120);
        Assert.Equal(scene, h.Engine.Scenes.Active.Name);
        h.AssertNoErrors();
        // Warnings are checked separately from AssertNoErrors, so a scene that merely warns fails
        // too.
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
