/*
 * Fixes the order in which the engine calls components back within a frame and across changes such
 * as creating, disabling and destroying. Recorder components write entries like "a.Update" into a
 * journal tied to the engine, and the tests compare that journal or a filtered part of it. A
 * typical test runs a frame to get the start-up calls over with, clears the journal, makes a
 * change and runs another frame. Several rules meet here: waking happens at once, Start waits for
 * the next frame, and destruction waits for the end of the frame.
 */
using Kerbside.Core;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Lifecycle;

public class FrameOrderTests
{
    // Each case: what the test does to an object "a" that is already running, and the journal of that action plus one frame.
    public static TheoryData<string, string[]> Actions => new()
    {
        { "none", ["a.FixedUpdate", "a.Update", "a.LateUpdate"] },
        { "deactivate", ["a.OnDisable"] },
        { "disable", ["a.OnDisable"] },
        { "reactivate", ["a.OnDisable", "a.OnEnable", "a.FixedUpdate", "a.Update", "a.LateUpdate"] },
        { "destroy", ["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"] },
        { "create", ["b.Awake", "b.OnEnable", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"] },
    };

    /// <summary>
    /// The cases show that a pass covers both objects before the next pass begins, so
    /// "a.FixedUpdate" and "b.FixedUpdate" come before "a.Update". They also show that a destroyed
    /// object still gets its full frame before OnDisable and OnDestroy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void Action_ThenOneFrame_CallsBackInFrameOrder(string action, string[] expected)
    {
        // One frame is as long as one fixed step, so each frame brings exactly one FixedUpdate.
        using var h = new Harness(frameTime: 0.02f);
        var journal = Journal.Of(h.Engine);
        var a = h.Engine.CreateObject("a");
        var recorder = a.AddComponent<Recorder>();
        // This frame uses up Awake, OnEnable and Start, and clearing the journal then leaves just
        // what the action causes.
        h.RunFrames(1);
        journal.Clear();

        // "none" has no case, so nothing is done and the plain frame order remains.
        switch (action)
        {
            case "deactivate": a.SetActive(false); break;
            case "disable": recorder.Enabled = false; break;
            case "reactivate": a.SetActive(false); a.SetActive(true); break;
            case "destroy": h.Engine.Destroy(a); break;
            case "create": h.Engine.CreateObject("b").AddComponent<Recorder>(); break;
        }
        h.RunFrames(1);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void NewComponent_StartsBeforeItsFirstUpdateAndFixedUpdate()
    {
        // 0.05 s holds two fixed steps of 0.02 s, with 0.01 s left over. Start must come before
        // the first of them, not merely before Update.
        using var h = new Harness(frameTime: 0.05f);
        var journal = Journal.Of(h.Engine);
        var o = h.Engine.CreateObject("a");
        o.AddComponent<Recorder>();
        h.RunFrames(1);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_AwakesAtOnce_StartsAndUpdatesFromTheNextFrame()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var spawner = h.Engine.CreateObject("spawner").AddComponent<Recorder>();
        var spawned = false;
        spawner.OnUpdate = r =>
        {
            // The callback runs in each frame, so the flag keeps it from creating another object
            // in the second one.
            if (spawned) return;
            spawned = true;
            // This entry goes in just before the object is made. Awake and OnEnable following it
            // in the journal shows that they run during AddComponent.
            journal.Add("created");
            r.Engine.CreateObject("late").AddComponent<Recorder>();
        };
        h.RunFrames(1);
        var firstFrame = journal.Where(j => !j.StartsWith("spawner")).ToList();
        // The new object gets no LateUpdate in this frame even though that pass comes later,
        // because it has not started yet.
        Assert.Equal(["created", "late.Awake", "late.OnEnable"], firstFrame);
        journal.Clear();
        h.RunFrames(1);
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], journal.Where(j => j.StartsWith("late")));
    }

    [Fact]
    public void DisabledComponent_NeverStarts_UntilEnabled()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var r = h.Engine.CreateObject("a").AddComponent<Recorder>();
        // Awake and OnEnable have already run by now, but Start is still owed and must wait for as
        // long as the component is disabled.
        r.Enabled = false;
        h.RunFrames(3);
        Assert.DoesNotContain("a.Start", journal);
        r.Enabled = true;
        h.RunFrames(1);
        Assert.Contains("a.Start", journal);
    }

    [Fact]
    public void ComponentOnInactiveObject_AwakesOnlyWhenActivated()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var parent = h.Engine.CreateObject("parent");
        // The parent is switched off before the child exists, so the child is never active, not
        // even while its component is being added.
        parent.SetActive(false);
        var child = h.Engine.CreateObject("child", parent);
        child.AddComponent<Recorder>();
        h.RunFrames(1);
        Assert.Empty(journal);
        parent.SetActive(true);
        // No frame runs between the activation and this check, so the calls must happen inside
        // SetActive.
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
    }

    [Fact]
    public void ThrowingCallback_IsLoggedWithObjectAndComponent_AndTheFrameGoesOn()
    {
        using var h = new Harness();
        // The error has to be announced before the frames run, as the harness otherwise treats a
        // logged error as a failure.
        h.ExpectError("bad (Recorder).Update: InvalidOperationException: boom");
        var journal = Journal.Of(h.Engine);
        var bad = h.Engine.CreateObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the throwing component, so its Update comes later in the same pass and
        // would be lost if the exception ended that pass.
        h.Engine.CreateObject("good").AddComponent<Recorder>();
        h.RunFrames(2);
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        // The component throws once in each of the two frames, so an error must not switch it off.
        Assert.Equal(2, h.Log.ErrorCount);
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("bad (Recorder).Update") && l.Text.Contains("boom"));
    }

    [Fact]
    public void DestroyingAnotherComponentDuringUpdate_LetsThePassFinish()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var victim = h.Engine.CreateObject("victim");
        var killer = h.Engine.CreateObject("killer").AddComponent<Recorder>();
        victim.AddComponent<Recorder>();
        h.RunFrames(1);
        journal.Clear();
        // One object is destroyed and another added while the pass is running, and neither may
        // break the iteration.
        killer.OnUpdate = r => { r.Engine.Destroy(victim); r.Engine.CreateObject("newcomer").AddComponent<Recorder>(); };
        h.RunFrames(1);
        Assert.Contains("victim.Update", journal);
        // Destruction comes at the very end of the frame, after the callbacks of the objects that
        // live on.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], journal.TakeLast(2));
        Assert.True(victim.IsDestroyed);
        h.AssertNoErrors();
    }

    [Fact]
    public void DisposingTheEngine_EndsEveryObject_KeptOnesToo()
    {
        // Declared without using, because disposal is the action under test and the journal is
        // read afterwards.
        var h = new Harness();
        var journal = Journal.Of(h.Engine);
        h.Engine.CreateObject("scene").AddComponent<Recorder>();
        var radio = h.Engine.CreateObject("radio");
        radio.AddComponent<Recorder>();
        // A kept object outlives a scene change, but it must not outlive the engine.
        h.Engine.DontDestroyOnLoad(radio);
        h.RunFrames(1);
        h.Dispose();
        Assert.Contains("scene.OnDestroy", journal);
        Assert.Contains("radio.OnDestroy", journal);
    }

    [Fact]
    public void ComponentsWokenOutOfOrder_StartInCreationOrder_AndOneThatSleptFirstStartsOnceItWakes()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var objects = new[] { "first", "second", "third" }.Select(name =>
        {
            var o = h.Engine.CreateObject(name);
            o.SetActive(false);
            o.AddComponent<Recorder>();
            return o;
        }).ToArray();
        // Nothing may start while the objects sleep, however many frames go by.
        h.RunFrames(2);

        objects[2].SetActive(true);
        objects[0].SetActive(true);
        objects[1].SetActive(true);
        // The second object wakes and goes back to sleep before a frame runs, so it misses this
        // round and its Start remains owed.
        objects[1].SetActive(false);
        h.RunFrames(1);
        // Activation went third, first, second, so "first" ahead of "third" proves that creation
        // order decides.
        Assert.Equal(["first.Start", "third.Start"], journal.Where(j => j.EndsWith(".Start")));

        journal.Clear();
        objects[1].SetActive(true);
        // Two frames are run to show that the late Start comes once and is not repeated.
        h.RunFrames(2);
        Assert.Equal(["second.Start"], journal.Where(j => j.EndsWith(".Start")));
    }

    [Fact]
    public void ThePasses_HoldOnlyWhatRuns_AndKeepCreationOrderWhenObjectsComeBack()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var objects = new[] { "a", "b", "c" }.Select(name =>
        {
            var o = h.Engine.CreateObject(name);
            o.AddComponent<Recorder>();
            return o;
        }).ToArray();
        // These objects are hidden before they get a component, so they never run. The pass must
        // hold 3 entries, not 503.
        for (var i = 0; i < 500; i++)
        {
            var hidden = h.Engine.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>();
        }
        h.RunFrames(1);
        Assert.Equal(3, h.Engine.UpdatePassCount);

        objects[0].SetActive(false);
        objects[2].SetActive(false);
        h.RunFrames(1);
        Assert.Equal(1, h.Engine.UpdatePassCount);

        // The objects return in reverse order, c before a, so a pass that merely appended them
        // would yield b, c, a.
        objects[2].SetActive(true);
        objects[0].SetActive(true);
        journal.Clear();
        h.RunFrames(1);
        // The dot in ".Update" matters, as FixedUpdate and LateUpdate also end in "Update".
        Assert.Equal(["a.Update", "b.Update", "c.Update"], journal.Where(j => j.EndsWith(".Update")));
    }

    [Fact]
    public void AComponentEnabledDuringUpdate_GetsItsLateUpdateThatFrame_AndItsUpdateFromTheNext()
    {
        using var h = new Harness();
        var journal = Journal.Of(h.Engine);
        var switcher = h.Engine.CreateObject("switcher").AddComponent<Recorder>();
        var later = h.Engine.CreateObject("later").AddComponent<Recorder>();
        h.RunFrames(1);
        // Disabling happens before the journal is cleared, so its OnDisable does not show up in
        // the expected list.
        later.Enabled = false;
        switcher.OnUpdate = _ => later.Enabled = true;
        journal.Clear();

        h.RunFrames(1);

        // The entry "later.Update" is missing: the Update pass does not take in a component
        // enabled while it runs, but the LateUpdate pass after it does.
        Assert.Equal(["switcher.Update", "later.OnEnable", "switcher.LateUpdate", "later.LateUpdate"], journal.Where(j => !j.EndsWith("FixedUpdate")));
    }
}
