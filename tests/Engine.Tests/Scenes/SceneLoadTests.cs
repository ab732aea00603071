/*
 * Covers replacing the active scene, at once or step by step. WithTwoScenes registers a Menu built
 * in one go and a Garage built in four steps, and the tests load them by name or index, run frames
 * and look at the active scene and its objects. A load takes effect during a later frame and not
 * inside the call, so RunFrames always stands between the two. Objects marked with
 * DontDestroyOnLoad are the exception to the replacement.
 */
using Kerbside.Core;
using Kerbside.EngineTests.Lifecycle;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// The order of registration sets the build index: Menu is 0 and Garage is 1, which Load(1)
    /// relies on.
    /// </summary>
    private static Harness WithTwoScenes()
    {
        return new Harness(setup: e =>
        {
            e.Scenes.Register("Menu", s => s.CreateObject("title").AddComponent<Recorder>());
            e.Scenes.Register("Garage", StepwiseGarage);
        });
    }

    /// <summary>
    /// Each yield reports the share built so far: 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> StepwiseGarage(Kerbside.Scenes.Scene s)
    {
        for (var i = 0; i < 4; i++)
        {
            s.CreateObject($"bay{i}").AddComponent<Recorder>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Load_ReplacesTheSceneAtTheNextFrame_ByNameOrBuildIndex()
    {
        using var h = WithTwoScenes();
        var journal = Journal.Of(h.Engine);
        h.Engine.Scenes.Load("Menu");
        h.RunFrames(1);
        Assert.Equal("Menu", h.Engine.Scenes.Active.Name);
        Assert.NotNull(h.Engine.Find("title"));

        // A plain Load runs all the steps of the build within one frame, so bay3 has already
        // started after it.
        h.Engine.Scenes.Load(1);
        h.RunFrames(1);
        Assert.Equal(1, h.Engine.Scenes.ActiveBuildIndex);
        Assert.Null(h.Engine.Find("title"));
        Assert.Contains("title.OnDestroy", journal);
        Assert.Contains("bay3.Start", journal);
    }

    [Fact]
    public void Load_UnknownScene_IsRefusedAndLogged_KeepingTheCurrentScene()
    {
        using var h = WithTwoScenes();
        h.ExpectError("Scene 'Nowhere' cannot be loaded");
        h.ExpectError("Scene 7 cannot be loaded");
        h.Engine.Scenes.Load("Menu");
        h.RunFrames(1);
        Assert.False(h.Engine.Scenes.Load("Nowhere"));
        Assert.True(h.Engine.Scenes.LoadAsync("Nowhere").Failed);
        Assert.False(h.Engine.Scenes.Load(7));
        h.RunFrames(2);
        Assert.Equal("Menu", h.Engine.Scenes.Active.Name);
        // Three refusals, three errors: Nowhere twice, by Load and by LoadAsync, and index 7 once.
        Assert.Equal(3, h.Log.ErrorCount);
    }

    [Fact]
    public void LoadAsync_ReportsRisingProgress_AndOnlyThenReplacesTheScene()
    {
        using var h = WithTwoScenes();
        h.Engine.Scenes.Load("Menu");
        h.RunFrames(1);
        var handle = h.Engine.Scenes.LoadAsync("Garage");
        var seen = new List<float>();
        // The limit of 20 keeps a load that never finishes from hanging the test; the check after
        // the loop then fails.
        while (!handle.IsDone && seen.Count < 20)
        {
            h.RunFrames(1);
            seen.Add(handle.Progress);
            if (!handle.IsDone)
                Assert.Equal("Menu", h.Engine.Scenes.Active.Name);
        }
        Assert.True(handle.IsDone);
        Assert.Equal(1f, handle.Progress);
        Assert.True(seen.Count >= 5, string.Join(", ", seen));
        Assert.Equal(seen.OrderBy(p => p), seen);
        // Asks for a value strictly in between, since a handle that jumped from 0 to 1 would pass
        // the order check as well.
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.Equal("Garage", h.Engine.Scenes.Active.Name);
        Assert.NotNull(h.Engine.Find("bay0"));
    }

    [Fact]
    public void ObjectKeptAcrossLoads_Survives_OthersGo()
    {
        using var h = WithTwoScenes();
        var radio = h.Engine.CreateObject("radio");
        h.Engine.CreateObject("antenna", radio);
        h.Engine.CreateObject("litter");
        // Only the parent is marked; the antenna survives as its child, through two loads.
        h.Engine.DontDestroyOnLoad(radio);
        h.Engine.Scenes.Load("Menu");
        h.RunFrames(1);
        h.Engine.Scenes.Load("Garage");
        h.RunFrames(1);
        Assert.Same(radio, h.Engine.Find("radio"));
        Assert.NotNull(h.Engine.Find("radio/antenna"));
        Assert.Null(h.Engine.Find("litter"));
    }
}
