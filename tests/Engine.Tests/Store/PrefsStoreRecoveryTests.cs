/*
 * Tests how PrefsStore.Open copes with files it cannot use as they are. A file that is damaged or
 * not the store's own is moved aside under a time-stamped name and an empty store takes its place;
 * single bad rows are merely left out; and where no file can be made, the store runs from memory
 * until a commit succeeds. The tests prepare the file with raw bytes or plain SQL, open the store
 * with a list as its log, and check values, log lines and the files in the folder.
 */
using Kerbside.Store;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreRecoveryTests : IDisposable
{
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each text selects a case of MakeUnreadable and must match it exactly; one without a case
    /// throws there.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "garbage", "truncated", "other program's database", "our marks without a prefs table", "our marks on a table that allows NULL keys",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Open_UnreadableFile_MovesItAsideWithItsBytes_LogsBothPaths_AndStartsEmpty(string damage)
    {
        MakeUnreadable(damage);
        // Read after the damage and before Open, which is about to move the file away.
        var originalBytes = File.ReadAllBytes(_folder.StoreFile);
        var log = new List<string>();

        string? reportedAside;
        using (var store = PrefsStore.Open(_folder.StoreFile, log.Add))
        {
            Assert.False(store.HasKey("Money"));
            // An explicit default must come back, so the old content has not leaked into the new
            // store.
            Assert.Equal(50000, store.GetInt("Money", 50000));
            Assert.True(store.CanSave);
            reportedAside = store.MovedAsideTo;
            store.SetInt("Money", 7);
        }

        var movedAside = MovedAsideCopy();
        Assert.Equal(movedAside, reportedAside);
        Assert.Equal(originalBytes, File.ReadAllBytes(movedAside));
        var line = Assert.Single(log);
        Assert.Contains(_folder.StoreFile, line);
        Assert.Contains(movedAside, line);

        // Uses the same log: still one line after this shows that the replacement file is accepted
        // as sound and not moved aside again.
        using var reopened = PrefsStore.Open(_folder.StoreFile, log.Add);
        Assert.Equal(7, reopened.GetInt("Money"));
        Assert.Single(log);
    }

    [Fact]
    public void Open_UnreadableFileWithSideFiles_MovesThemAlong()
    {
        File.WriteAllBytes(_folder.StoreFile, GarbageBytes(4096));
        // SQLite keeps a write-ahead log beside the database under the same name plus "-wal". Left
        // behind, it would sit next to the new database, to which it does not belong.
        File.WriteAllBytes(_folder.StoreFile + "-wal", GarbageBytes(1000));

        using (var store = PrefsStore.Open(_folder.StoreFile, _ => { }))
            Assert.False(store.HasKey("Money"));

        var movedAside = MovedAsideCopy();
        Assert.Equal(GarbageBytes(1000), File.ReadAllBytes(movedAside + "-wal"));
    }

    [Fact]
    public void Open_FileMovedAsideTwiceInOneSecond_KeepsBothCopies()
    {
        File.WriteAllBytes(_folder.StoreFile, GarbageBytes(100));
        PrefsStore.Open(_folder.StoreFile, _ => { }).Dispose();
        File.WriteAllBytes(_folder.StoreFile, GarbageBytes(200));
        // The stamp in the copy's name goes down to the second, so two moves in quick succession
        // want the same name and the later one needs a further number. The lengths 100 and 200
        // tell the copies apart.
        PrefsStore.Open(_folder.StoreFile, _ => { }).Dispose();

        var copies = Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*")
            .Where(path => CopyName.IsMatch(path))
            .Select(path => new FileInfo(path).Length);
        Assert.Equal([100L, 200L], copies.Order());
    }

    [Fact]
    public void Open_WhereNoFileCanBeCreated_RunsFromMemory_AndWritesOnceThePathWorks()
    {
        var blocker = _folder.File("saves");
        // A plain file where a folder is needed makes creating the store fail without any change
        // to access rights.
        File.WriteAllText(blocker, "a file where the store's folder should be");
        var storeFile = Path.Combine(blocker, "prefs.db");
        var log = new List<string>();

        using (var store = PrefsStore.Open(storeFile, log.Add))
        {
            store.SetInt("Money", 300);
            store.CommitFrame();
            Assert.Equal(300, store.GetInt("Money"));
            // The commit could not write, so the value stays pending and still answers reads from
            // memory.
            Assert.Equal(1, store.PendingCount);
            Assert.Contains(storeFile, Assert.Single(log));

            File.Delete(blocker);
            // With the blocker gone, an ordinary CommitFrame creates the folder and the file. The
            // store need not be opened again, and the recovery adds the second log line.
            store.CommitFrame();

            Assert.Equal(0, store.PendingCount);
            Assert.Equal(2, log.Count);
        }

        using var reopened = PrefsStore.Open(storeFile, log.Add);
        Assert.Equal(300, reopened.GetInt("Money"));
        Assert.Equal(2, log.Count);
    }

    // The main file's copy; side files of SQLite carry the same name followed by "-wal" or "-shm".
    private static readonly Regex CopyName = new(@"prefs\.db\.corrupt-\d{8}-\d{6}(-\d+)?$");

    /// <summary>
    /// Fails unless exactly one main copy exists. The pattern ends right after the stamp and
    /// optional number, so "-wal" and "-shm" copies do not count.
    /// </summary>
    private string MovedAsideCopy() =>
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"), path => CopyName.IsMatch(path));

    private void MakeUnreadable(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(_folder.StoreFile, GarbageBytes(8192));
                break;
            case "truncated":
                // Two thousand rows of 50 characters make a file of over 100 kB, so cutting it in
                // half loses whole pages of data and not just unused space at the end.
                using (var store = PrefsStore.Open(_folder.StoreFile))
                {
                    for (var i = 0; i < 2000; i++)
                        store.SetString($"{i}CarUnlocked", new string('x', 50));
                }
                using (var file = File.OpenWrite(_folder.StoreFile))
                    file.SetLength(file.Length / 2);
                break;
            case "other program's database":
                // A sound SQLite database, but without the store's marks: it must be kept as
                // someone else's data and not be written into.
                using (var connection = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);";
                    command.ExecuteNonQuery();
                }
                break;
            case "our marks without a prefs table":
                // The marks are right, so only a look at the tables can reveal that this is not a
                // usable store.
                WithOurMarks("CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('Money', '5');");
                break;
            case "our marks on a table that allows NULL keys":
                // A table named prefs with the right columns but no constraints, so a key, a kind
                // or a value can be NULL. The check has to cover the table's definition and not
                // just its name.
                WithOurMarks("CREATE TABLE prefs (key TEXT, kind INTEGER, value);" +
                    "INSERT INTO prefs VALUES (NULL, 1, 5), ('Money', NULL, 5), ('CarSelected', 1, NULL);");
                break;
            default:
                throw new ArgumentException(damage);
        }
    }

    [Fact]
    public void Open_RowsThatDoNotFitTheirKind_AreLeftOutWithOneLogLine_AndTheRestLoads()
    {
        using (var store = PrefsStore.Open(_folder.StoreFile))
        {
            store.SetInt("Money", 1234);
            store.SetString("Plate_Text0", "KB 1");
        }
        using (var connection = Connect())
        {
            // Four rows pass the table's check but hold values their kind cannot take: 9999999999,
            // for one, exceeds the int limit of 2147483647. With the unknown kind 7 that makes the
            // five rows the log must report.
            Execute(connection,
                "INSERT INTO prefs VALUES ('TextInAnInt', 1, 'abc'), ('TooBigForAnInt', 1, 9999999999), ('BlobText', 3, x'00ff'), ('TextFloat', 2, 'x');" +
                // A kind the table's check allows no more, written by a tool that switched the check off.
                "PRAGMA ignore_check_constraints = ON; INSERT INTO prefs VALUES ('UnknownKind', 7, 1);");
        }
        var log = new List<string>();

        using var reopened = PrefsStore.Open(_folder.StoreFile, log.Add);

        Assert.Equal(1234, reopened.GetInt("Money"));
        Assert.Equal("KB 1", reopened.GetString("Plate_Text0"));
        Assert.False(reopened.HasKey("TextInAnInt"));
        Assert.False(reopened.HasKey("UnknownKind"));
        var line = Assert.Single(log);
        Assert.Contains("left out 5 rows", line);
        // Bad rows alone do not condemn the file; it stays in place and keeps its good values.
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"));
    }

    /// <summary>
    /// Pooling is off so that disposing the connection releases the file at once. A pooled one
    /// would keep it open, which can stop the store from moving it. The caller disposes the result.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False");
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A database that carries the store's application id and layout version over the given tables.</summary>
    private void WithOurMarks(string tables)
    {
        using var connection = Connect();
        Execute(connection, tables + "PRAGMA application_id = 1262637873; PRAGMA user_version = 1;");
    }

    /// <summary>
    /// Seeded with the length, so the same length yields the same bytes. A test can call it again
    /// to get the expected content instead of keeping the array.
    /// </summary>
    private static byte[] GarbageBytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
