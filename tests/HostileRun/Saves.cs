using System.Diagnostics;
using Kerbside.Store;
using Microsoft.Data.Sqlite;

namespace Kerbside.HostileRun;

/// <summary>Makes and inspects save files for the cases: a healthy save to lose, damage to do to it, a look at what is left.</summary>
public static class Saves
{
    public const int Money = 123456;

    public static string StoreFile(string folder) => Path.Combine(folder, "prefs.db");

    /// <summary>A healthy save with a balance, a bought car, a plate and a setting, written by the game's own store.</summary>
    public static void WriteHealthy(string folder)
    {
        using var store = PrefsStore.Open(StoreFile(folder), _ => { });
        store.SetInt("Money", Money);
        store.SetInt("3CarUnlocked", 1);
        store.SetInt("CarSelected", 3);
        store.SetString("Plate_Text3", "KERB 7");
        store.SetFloat("MusicVolume", 0.25f);
    }

    /// <summary>
    /// The balance in the file as SQLite recovers it (a leftover journal rolled back, a WAL replayed), read from a copy
    /// with its side files so that the file itself stays as it is; null when it cannot be read.
    /// </summary>
    public static long? MoneyIn(string file)
    {
        var copy = Path.Combine(Paths.Scratch("read"), "copy.db");
        File.Copy(file, copy);
        foreach (var side in new[] { "-wal", "-journal" })
        {
            if (File.Exists(file + side))
                File.Copy(file + side, copy + side);
        }
        try
        {
            using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM prefs WHERE key = 'Money'";
            return command.ExecuteScalar() as long?;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    /// <summary>True when the healthy balance is still in the save, or in a copy set aside beside it.</summary>
    public static bool BalanceKept(string folder) =>
        Directory.GetFiles(folder, "prefs.db*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal"))
            .Any(f => MoneyIn(f) == Money);

    public static void Execute(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Leaves the save as a crash in the middle of a rollback-journal write would: the change half in the file and a hot
    /// journal beside it. A tiny cache makes SQLite spill the changed pages into the file before the commit.
    /// </summary>
    public static void LeaveHotJournal(string file, string change)
    {
        var copy = file + ".writing";
        File.Copy(file, copy);
        using (var connection = new SqliteConnection($"Data Source={copy};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 1; BEGIN; " + change;
            command.ExecuteNonQuery();
            File.Copy(copy, file, overwrite: true);
            File.Copy(copy + "-journal", file + "-journal", overwrite: true);
            command.CommandText = "ROLLBACK";
            command.ExecuteNonQuery();
        }
        File.Delete(copy);
    }

    /// <summary>Stops this process (root included) from writing into a file or folder: the immutable attribute, else permissions.</summary>
    public static void Freeze(string path, bool frozen)
    {
        if (Environment.UserName == "root")
        {
            using var chattr = Process.Start("chattr", [frozen ? "+i" : "-i", path])!;
            chattr.WaitForExit();
            return;
        }
        var mode = Directory.Exists(path)
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | (frozen ? 0 : UnixFileMode.UserWrite)
            : UnixFileMode.UserRead | (frozen ? 0 : UnixFileMode.UserWrite);
        File.SetUnixFileMode(path, mode);
    }
}
