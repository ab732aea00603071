/*
 * Checks that storage trouble in PrefsStore reaches the player as an engine notice. Each test
 * starts a headless engine on a temporary data folder in a bad state, or breaks saving while
 * frames run, then looks at Notices.Pending. Frames matter because the engine saves during
 * RunFrames, which is where a failure is found and later cleared.
 */
using Kerbside.Core;
using Kerbside.Store;
using Microsoft.Data.Sqlite;

namespace Kerbside.EngineTests.Store;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreNoticesTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EngineStart_OnAnUnreadableSave_TellsThePlayerWhereItWasSetAside_AndTheLogAttachedBeforeStartHearsIt()
    {
        File.WriteAllText(_folder.StoreFile, "this is not a database, it is a note");
        var log = new EngineLog();
        var heard = new List<LogLine>();
        // Attached before the engine exists, since the store is opened while it is created and the
        // warning is written then.
        log.LineWritten += heard.Add;

        using var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = _folder.Path, Log = log });

        var notice = Assert.Single(engine.Notices.Pending);
        Assert.Equal(StoreNotices.SetAsideId, notice.Id);
        Assert.Contains(engine.Store.MovedAsideTo!, notice.Text);
        Assert.Contains(heard, line => line.Level == LogLevel.Warning && line.Text.Contains(engine.Store.MovedAsideTo!));
        Assert.True(engine.Notices.Dismiss(notice.Id));
        Assert.Empty(engine.Notices.Pending);
    }

    [Fact]
    public void EngineStart_InAReadOnlyFolder_TellsThePlayerProgressWillNotBeSaved()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
            store.SetInt("Money", 100);

        // Declared before the engine so it is disposed after it; the folder turns writable again
        // before TempStoreFolder deletes it.
        using var readOnly = new ReadOnlyFolder(_folder.Path);
        using var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = _folder.Path });

        var notice = Assert.Single(engine.Notices.Pending);
        Assert.Equal(StoreNotices.SavingId, notice.Id);
        Assert.StartsWith("Progress will not be saved", notice.Text);
        Assert.Contains(_folder.Path, notice.Text);
        Assert.Equal(100, engine.Store.GetInt("Money"));
    }

    [Fact]
    public void SavingFailsWhilePlaying_ANoticeShowsOnce_AndGoesWhenSavingWorksAgain()
    {
        using var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = _folder.Path });
        Assert.Empty(engine.Notices.Pending);
        engine.Store.SetInt("Money", 1);
        engine.RunFrames(1);

        using (var locker = new SqliteConnection($"Data Source={engine.Store.FilePath};Pooling=False"))
        {
            locker.Open();
            // A non-deferred transaction takes the write lock at once; a deferred one would leave
            // the engine free to save.
            using var writeLock = locker.BeginTransaction(deferred: false);
            for (var i = 2; i < 4; i++)
            {
                engine.Store.SetInt("Money", i);
                engine.RunFrames(1);
            }
            // Two frames failed, for Money 2 and 3, yet one notice is pending.
            Assert.Equal(StoreNotices.SavingId, Assert.Single(engine.Notices.Pending).Id);
            writeLock.Rollback();
        }

        engine.RunFrames(1);

        Assert.Empty(engine.Notices.Pending);
        Assert.Contains(engine.Log.Lines, line => line.Text.Contains("written again"));
    }
}
