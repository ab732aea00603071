/*
 * Tests when PrefsStore writes to its SQLite file and what it does when it cannot. Sets go into
 * memory and are counted as pending until CommitFrame, Save or Dispose writes them together. To
 * see what is really in the file, the tests open a second store on the same path, or watch
 * SQLite's data_version through a separate connection. The last test blocks the file with a write
 * lock and follows the store through failure and recovery.
 */
using Kerbside.Store;
using Microsoft.Data.Sqlite;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreCommitTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Open_InMissingFolders_CreatesThemAndTheFile()
    {
        var file = Path.Combine(_folder.Path, "a", "b", "prefs.db");

        using (var store = PrefsStore.Open(file))
        {
            Assert.Equal(file, store.FilePath);
            // Neither Save nor CommitFrame is called; leaving the using block writes the value.
            store.SetInt("CarSelected", 3);
        }

        Assert.True(File.Exists(file));
        using var reopened = PrefsStore.Open(file);
        Assert.Equal(3, reopened.GetInt("CarSelected"));
    }

    [Fact]
    public void Sets_AreNotInTheFileUntilCommitFrame_ThenAllOfThemAre()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetInt("Money", 100);
        store.SetFloat("3RedMat", 0.5f);
        store.SetString("Plate_Text3", "KB 42");
        store.SetInt("Money", 150);

        Assert.Equal(150, store.GetInt("Money"));
        // Counts keys and not calls: Money was set twice but is pending once, with its latest
        // value.
        Assert.Equal(3, store.PendingCount);
        // A second store loads from the file, so it cannot see what the first one holds only in
        // memory.
        using (var other = PrefsStore.Open(_folder.StoreFile))
            Assert.False(other.HasKey("Money"));

        store.CommitFrame();

        Assert.Equal(0, store.PendingCount);
        using var reader = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(150, reader.GetInt("Money"));
        Assert.Equal(0.5f, reader.GetFloat("3RedMat"));
        Assert.Equal("KB 42", reader.GetString("Plate_Text3"));
    }

    [Fact]
    public void Save_WritesPendingSetsAtOnce()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetInt("GraphicSet", 2);

        store.Save();

        using var reader = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(2, reader.GetInt("GraphicSet"));
    }

    [Fact]
    public void CommitFrame_WithNothingSet_LeavesTheFileUntouched()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetInt("Money", 1);
        store.CommitFrame();
        // Taken after the first commit, so that only a write by the empty CommitFrame below could
        // change the number.
        var before = DataVersionSeenBy(out var observer);

        store.CommitFrame();

        using (observer)
            Assert.Equal(before, DataVersion(observer));
    }

    [Fact]
    public void Set_TheValueAlreadyHeld_WritesNothing_ButAnotherSignOrTypeIsAChange()
    {
        using var store = PrefsStore.Open(_folder.StoreFile);
        store.SetFloat("3CarServicedDistance", 0f);
        store.SetInt("Money", 5);
        store.SetString("Plate_Text3", "KB");
        store.CommitFrame();
        // Two separate measures: the store's own commit counter and the version SQLite reports.
        // Together they show that 50 frames of equal values cause no write.
        var commits = store.CommitCount;
        var before = DataVersionSeenBy(out var observer);

        for (var frame = 0; frame < 50; frame++)
        {
            store.SetFloat("3CarServicedDistance", 0f);
            store.SetInt("Money", 5);
            store.SetString("Plate_Text3", "KB");
            store.CommitFrame();
        }

        Assert.Equal(commits, store.CommitCount);
        using (observer)
            Assert.Equal(before, DataVersion(observer));
        // 0f == -0f is true in C#, so the store has to tell floats apart by more than ==, or the
        // sign would be lost.
        store.SetFloat("3CarServicedDistance", -0f);
        Assert.Equal(1, store.PendingCount);
        // Writing an int under a key that held a string replaces value and type. GetString then
        // finds no string and returns the default.
        store.SetInt("Plate_Text3", 0);
        store.CommitFrame();
        using var reader = PrefsStore.Open(_folder.StoreFile);
        // The default of 1 is positive, so a missing key cannot pass for the negative zero.
        Assert.True(float.IsNegative(reader.GetFloat("3CarServicedDistance", 1f)));
        Assert.Equal("none", reader.GetString("Plate_Text3", "none"));
    }

    [Fact]
    public void Dispose_CommitsPendingSets_AndASecondDisposeDoesNothing()
    {
        var store = PrefsStore.Open(_folder.StoreFile);
        store.SetInt("RaceIndex", 4);

        store.Dispose();
        store.Dispose();

        // Reads still work from memory after Dispose, while a set throws because nothing could
        // write it any more.
        Assert.Equal(4, store.GetInt("RaceIndex"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("RaceIndex", 5));
        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(4, reopened.GetInt("RaceIndex"));
    }

    [Fact]
    public void DeleteAll_EmptiesMemoryAndFileAtOnce_LaterSetsStillPersist()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            store.SetInt("Money", 99);
            store.SetString("Plate_Text0", "X");
            store.Save();
            // Left pending on purpose: DeleteAll must drop unsaved sets too, or the next commit
            // would bring this key back.
            store.SetFloat("0RedMat", 1f);

            store.DeleteAll();

            Assert.False(store.HasKey("Money"));
            Assert.False(store.HasKey("0RedMat"));
            Assert.Equal(0, store.PendingCount);
            // Opened while the first store is still alive, so the file was emptied by DeleteAll
            // itself and not by a later commit or Dispose.
            using (var reader = PrefsStore.Open(_folder.StoreFile))
                Assert.False(reader.HasKey("Plate_Text0"));
            store.SetInt("CarSelected", 1);
        }

        using var reopened = PrefsStore.Open(_folder.StoreFile);
        Assert.False(reopened.HasKey("Money"));
        Assert.False(reopened.HasKey("Plate_Text0"));
        Assert.False(reopened.HasKey("0RedMat"));
        Assert.Equal(1, reopened.GetInt("CarSelected"));
    }

    [Fact]
    public void CommitFrame_WhileAnotherProcessHoldsTheWriteLock_LogsOnceKeepsValuesAndRetriesLater()
    {
        var log = new List<string>();
        using var store = PrefsStore.Open(_folder.StoreFile, log.Add);
        var statusChanges = 0;
        store.StatusChanged += () => statusChanges++;
        store.SetInt("Money", 10);
        store.Save();

        using (var locker = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            locker.Open();
            // Not deferred, so SQLite takes the write lock right here. A deferred transaction
            // would take it only at its first write, and the commit below would go through.
            using var writeLock = locker.BeginTransaction(deferred: false);
            store.SetInt("Money", 20);
            store.SetString("Plate_Text1", "LOCKED");

            store.CommitFrame();

            // A failed commit keeps both keys pending and readable, so no value is lost while the
            // file is locked.
            Assert.Equal(2, store.PendingCount);
            Assert.Equal(20, store.GetInt("Money"));
            var failure = Assert.Single(log);
            Assert.Contains(_folder.StoreFile, failure);
            Assert.False(store.CanSave);
            Assert.Contains(_folder.StoreFile, store.SaveProblem);
            // A second failure in a row stays silent. StatusChanged has fired once, and the final
            // count of two log lines leaves room for one failure and one recovery.
            store.CommitFrame();
            Assert.Equal(1, statusChanges);
            writeLock.Rollback();
        }

        store.CommitFrame();

        Assert.Equal(0, store.PendingCount);
        Assert.True(store.CanSave);
        Assert.Equal(2, statusChanges);
        Assert.Equal(2, log.Count);
        using var reader = PrefsStore.Open(_folder.StoreFile);
        Assert.Equal(20, reader.GetInt("Money"));
        Assert.Equal("LOCKED", reader.GetString("Plate_Text1"));
    }

    /// <summary>
    /// The caller must keep this connection open and pass the same one to DataVersion later,
    /// because the numbers can be compared only within one connection. Pooling is off so that
    /// disposing it really closes the file.
    /// </summary>
    private long DataVersionSeenBy(out SqliteConnection observer)
    {
        observer = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False");
        observer.Open();
        return DataVersion(observer);
    }

    // PRAGMA data_version changes when another connection commits to the file.
    private static long DataVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA data_version";
        return (long)command.ExecuteScalar()!;
    }
}
