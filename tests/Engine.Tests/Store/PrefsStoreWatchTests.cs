/*
 * Checks who PrefsStore tells about a change, when and how often. A set that changes a key's value
 * or type calls that key's watchers in the order they were added, then KeyChanged; an equal set
 * calls nobody. Watchers run inside the set call, after the new value is readable, so the tests
 * assert straight after it without running a frame. The later tests cover watchers that dispose,
 * add or throw during a notification, and values that arrive when a file is loaded late.
 */
using Kerbside.Core;
using Kerbside.Store;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreWatchTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, Action<PrefsStore>, int> Sets => new()
    {
        // what is done to "Money" (which holds the int 100 beforehand), then how often its watcher hears of it
        { "another int", s => s.SetInt("Money", 150), 1 },
        { "the same int", s => s.SetInt("Money", 100), 0 },
        { "the same number as a float", s => s.SetFloat("Money", 100f), 1 },
        { "the same number as text", s => s.SetString("Money", "100"), 1 },
        { "another key", s => s.SetInt("CarSelected", 2), 0 },
        { "two changes", s => { s.SetInt("Money", 1); s.SetInt("Money", 2); }, 2 },
        { "delete all", s => s.DeleteAll(), 1 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Watch_IsToldOfEveryChangeOfItsKeyAndNothingElse_AndReadsTheNewValue(string change, Action<PrefsStore> act, int expectedCalls)
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetInt("Money", 100);
        var seen = new List<string>();
        // Reads the text, else the int as text, else -1. Text "100" gives 100, an int 150 gives
        // 150, and a float or a deleted key gives -1 because both getters fall back.
        using var watch = store.Watch("Money", () => seen.Add(store.GetString("Money", store.GetInt("Money", -1).ToString())));

        act(store);

        Assert.Equal(expectedCalls, seen.Count);
        if (expectedCalls > 0)
        {
            var now = store.GetString("Money", store.GetInt("Money", -1).ToString());
            Assert.True(seen[^1] == now, $"{change}: the watcher read '{seen[^1]}' while the store holds '{now}'");
        }
    }

    [Fact]
    public void KeyChanged_NamesEachChangedKey_AfterTheKeysWatchers()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        var order = new List<string>();
        using var watch = store.Watch("Money", () => order.Add("watch Money"));
        store.KeyChanged += key => order.Add("changed " + key);

        store.SetInt("Money", 5);
        store.SetInt("Money", 5);
        store.SetFloat("MusicVolume", 0.5f);

        Assert.Equal(["watch Money", "changed Money", "changed MusicVolume"], order);
    }

    [Fact]
    public void Dispose_StopsTheWatch_EvenWhenAnEarlierWatcherOfTheSameChangeDisposesIt()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        var calls = new List<string>();
        // Declared ahead of its watch because the first callback captures it; no change is made
        // until it is assigned.
        StoreWatch? second = null;
        using var first = store.Watch("Money", () => { calls.Add("first"); second!.Dispose(); });
        second = store.Watch("Money", () => calls.Add("second"));
        var added = (StoreWatch?)null;
        // Adds one further watcher on its first call only; ??= keeps the second change from adding
        // another.
        using var third = store.Watch("Money", () => { calls.Add("third"); added ??= store.Watch("Money", () => calls.Add("added")); });

        store.SetInt("Money", 1);
        // Second was disposed during this very change and added joined during it, so neither is
        // called for it.
        Assert.Equal(["first", "third"], calls);

        calls.Clear();
        first.Dispose();
        // A repeated dispose must be harmless, leaving third and added as the two watches counted
        // below.
        first.Dispose();
        store.SetInt("Money", 2);
        Assert.Equal(["third", "added"], calls);
        Assert.Equal(2, store.WatchCount("Money"));
    }

    [Fact]
    public void AThrowingWatcher_IsReported_AndTheValueAndTheOtherWatchersStand()
    {
        var failures = new List<string>();
        using var store = PrefsStore.Open(_folder.StoreFile, handlerFailed: (e, where) => failures.Add($"{where}: {e.Message}"));
        var heard = 0;
        // Registered before the working one, so its exception would cut that one off if it were
        // not caught.
        using var broken = store.Watch("Money", () => throw new InvalidOperationException("screen gone"));
        using var working = store.Watch("Money", () => heard++);

        store.SetInt("Money", 7);

        Assert.Equal(7, store.GetInt("Money"));
        Assert.Equal(1, heard);
        Assert.Contains("'Money'", Assert.Single(failures));
        Assert.Contains("screen gone", failures[0]);
    }

    [Fact]
    public void InAnEngine_AThrowingWatcherIsLoggedAsAnError()
    {
        using var engine = Engine.CreateHeadless();
        using var watch = engine.Store.Watch("Money", () => throw new InvalidOperationException("screen gone"));

        engine.Store.SetInt("Money", 7);

        Assert.Equal(1, engine.Log.ErrorCount);
        Assert.True(engine.Log.Contains("screen gone"));
    }

    [Fact]
    public void AFileReachedLate_TellsTheWatchersOfTheKeysItBrings()
    {
        // A plain file occupies the folder's path, so the store opens without being able to reach
        // its file.
        var blocker = _folder.File("saves");
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var storeFile = Path.Combine(blocker, "prefs.db");
        using var store = PrefsStore.Open(storeFile, _ => { });
        var heard = new List<int>();
        using var watch = store.Watch("Money", () => heard.Add(store.GetInt("Money")));

        File.Delete(blocker);
        using (var earlier = PrefsStore.Open(storeFile))
            earlier.SetInt("Money", 900);
        store.SetInt("CarSelected", 1);
        store.CommitFrame();

        // Set by another store, the 900 reaches this one in CommitFrame and is readable by the
        // time the watcher runs.
        Assert.Equal([900], heard);
    }
}
