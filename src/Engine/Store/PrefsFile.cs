using Microsoft.Data.Sqlite;

namespace Kerbside.Store;

/// <summary>
/// The SQLite side of the store: one table of (key, kind, value) rows in a WAL-mode file.
/// Keys and values only ever reach SQL as bound parameters.
/// </summary>
internal sealed partial class PrefsFile : IDisposable
{
    // "KBS1": marks a file as ours, so a database of some other program is never mistaken for a store.
    private const long ApplicationId = 0x4B425331;
    private const long SchemaVersion = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _put;
    private readonly SqliteParameter _putKey;
    private readonly SqliteParameter _putKind;
    private readonly SqliteParameter _putValue;
    private readonly SqliteCommand _deleteAll;
    private SqliteTransaction? _transaction;

    private PrefsFile(SqliteConnection connection)
    {
        _connection = connection;

        _put = connection.CreateCommand();
        _put.CommandText = "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
        _putKey = _put.Parameters.Add("$key", SqliteType.Text);
        _putKind = _put.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: ints, reals and texts each bind as themselves.
        _putValue = _put.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>
    /// Opens or creates the store file for writing and reads every row into <paramref name="rows"/>. Throws
    /// <see cref="InvalidDataException"/> or a <see cref="SqliteException"/> (see <see cref="IsUnreadableStore"/>) when
    /// the file exists but is not a readable store, and <see cref="StoreNotWritableException"/> when it cannot be
    /// written where it is.
    /// </summary>
    public static PrefsFile Open(string path, PrefsRows rows)
    {
        var exists = File.Exists(path) && new FileInfo(path).Length > 0;
        // Read-write from the start, as SQLite recovers: a leftover rollback journal is rolled back and a WAL
        // replayed, which a read-only connection refuses to do.
        var connection = Connect(path, exists ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate);
        try
        {
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreNotWritableException($"the file {path} is read-only");
            // Until the file has passed its checks, closing must not fold the WAL into it: a damaged file that is
            // moved aside keeps its WAL exactly as found.
            CheckpointOnClose(connection, false);
            var isNew = !exists || IsEmptyDatabase(connection);
            if (!isNew)
            {
                CheckLayout(connection);
                ReadAll(connection, rows);
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
            // WAL with NORMAL sync survives a crash of the game; only a power cut can drop the last commits.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (isNew)
                CreateSchema(connection);
            CheckpointOnClose(connection, true);
            return new PrefsFile(connection);
        }
        catch (SqliteException error) when (IsNotWritable(error))
        {
            connection.Dispose();
            throw new StoreNotWritableException(ExplainNotWritable(path), error);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a store that cannot be written where it is through a private copy (with its WAL or journal), so that
    /// SQLite can recover it there and the original stays untouched. Throws as <see cref="Open"/> does for an
    /// unreadable store.
    /// </summary>
    public static void ReadCopy(string path, PrefsRows rows)
    {
        var folder = Path.Combine(Path.GetTempPath(), "kerbside-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var copy = Path.Combine(folder, "prefs.db");
            File.Copy(path, copy);
            foreach (var suffix in CorruptStoreFile.SideFileSuffixes)
            {
                if (suffix != "-shm" && File.Exists(path + suffix))
                    File.Copy(path + suffix, copy + suffix);
            }
            using var connection = Connect(copy, SqliteOpenMode.ReadWrite);
            if (!IsEmptyDatabase(connection))
            {
                CheckLayout(connection);
                ReadAll(connection, rows);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>True when <paramref name="error"/> says the file is damaged or not a store at all.</summary>
    public static bool IsUnreadableStore(Exception error) => error switch
    {
        InvalidDataException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is
            SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT
            // A plain SQL error on our own fixed statements means the table is not the one we expect.
            or SQLitePCL.raw.SQLITE_ERROR,
        _ => false,
    };

    // An I/O error while opening is most often a journal that cannot be deleted from a read-only folder.
    private static bool IsNotWritable(SqliteException error) => error.SqliteErrorCode is
        SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM
        or SQLitePCL.raw.SQLITE_AUTH or SQLitePCL.raw.SQLITE_IOERR;

    private static string ExplainNotWritable(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (File.Exists(path) && new FileInfo(path).IsReadOnly)
            return $"the file {path} is read-only";
        return $"the folder {folder} cannot be written";
    }

    /// <summary>Reads every row that fits the table's rules; a row that does not is left out and counted.</summary>
    private static void ReadAll(SqliteConnection connection, PrefsRows rows)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // GetValue never throws on a NULL or an odd type, unlike the typed getters.
            if (reader.GetValue(0) is not string key)
            {
                rows.Skip($"a row whose key is {Describe(reader.GetValue(0))}");
                continue;
            }
            var kind = reader.GetValue(1);
            switch (kind, reader.GetValue(2))
            {
                case ((long)StoreValueKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue:
                    rows.Ints[key] = (int)number;
                    break;
                case ((long)StoreValueKind.Float, double real):
                    rows.Floats[key] = (float)real;
                    break;
                case ((long)StoreValueKind.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                    rows.Floats[key] = BitConverter.Int32BitsToSingle((int)bits);
                    break;
                case ((long)StoreValueKind.Text, string text):
                    rows.Texts[key] = text;
                    break;
                case (_, var value):
                    rows.Skip($"key \"{key}\" with kind {Describe(kind)} and value {Describe(value)}");
                    break;
            }
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] blob => $"a {blob.Length}-byte blob",
        string => "a text",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?",
    };

    public void BeginWrite()
    {
        _transaction = _connection.BeginTransaction();
        _put.Transaction = _transaction;
        _deleteAll.Transaction = _transaction;
    }

    public void DeleteAllRows() => _deleteAll.ExecuteNonQuery();

    public void Put(string key, int value) => Put(key, StoreValueKind.Int, (long)value);

    public void Put(string key, float value)
    {
        // SQLite has no NaN (it would become NULL), so a NaN keeps its exact bits as an integer.
        if (float.IsNaN(value))
            Put(key, StoreValueKind.Float, (long)BitConverter.SingleToInt32Bits(value));
        else
            Put(key, StoreValueKind.Float, (double)value);
    }

    public void Put(string key, string value) => Put(key, StoreValueKind.Text, value);

    public void EndWrite()
    {
        _transaction!.Commit();
        EndTransaction();
    }

    /// <summary>Rolls back a write that failed part way; never throws.</summary>
    public void AbortWrite()
    {
        try
        {
            _transaction?.Rollback();
        }
        catch (Exception error) when (error is SqliteException or InvalidOperationException)
        {
            // The failed statement may already have rolled the transaction back.
        }
        EndTransaction();
    }

    public void Dispose()
    {
        AbortWrite();
        _put.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private void Put(string key, StoreValueKind kind, object value)
    {
        _putKey.Value = key;
        _putKind.Value = (long)kind;
        _putValue.Value = value;
        _put.ExecuteNonQuery();
    }

    private void EndTransaction()
    {
        _transaction?.Dispose();
        _transaction = null;
        _put.Transaction = null;
        _deleteAll.Transaction = null;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // No pooling: when the file has to be moved aside, no hidden handle may keep it open.
            Pooling = false,
            // Seconds to wait for another process's write lock; a frame should not stall longer.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True for a database with nothing in it; fails for a file that is not a database at all.</summary>
    private static bool IsEmptyDatabase(SqliteConnection connection)
    {
        var applicationId = Scalar(connection, "PRAGMA application_id");
        if (applicationId == ApplicationId)
            return false;
        if (applicationId != 0)
            throw new InvalidDataException($"it is a database of another program (application id {applicationId:X8})");
        if (Scalar(connection, "SELECT count(*) FROM sqlite_schema") != 0)
            throw new InvalidDataException("it is a database of another program");
        return true;
    }

    private static void CheckLayout(SqliteConnection connection)
    {
        var version = Scalar(connection, "PRAGMA user_version");
        if (version != SchemaVersion)
            throw new InvalidDataException($"it has an unknown layout version {version}");
        CheckTableShape(connection);
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        using var verdicts = check.ExecuteReader();
        while (verdicts.Read())
        {
            // Rows that break the table's own rules (written by a tool that switched the checks off) leave the
            // file sound: ReadAll leaves those rows out. Anything else is damage.
            var verdict = verdicts.GetValue(0) as string;
            if (verdict != "ok" && (verdict is null || !RowRuleBroken().IsMatch(verdict)))
                throw new InvalidDataException($"its integrity check failed: {verdict}");
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"^(CHECK constraint failed in prefs|NULL value in prefs\.\w+|non-\w+ value in prefs\.\w+)$")]
    private static partial System.Text.RegularExpressions.Regex RowRuleBroken();

    // The columns of the prefs table as CreateSchema makes them: name, declared type, NOT NULL, primary key.
    private static readonly (string Name, string Type, long NotNull, long Key)[] Columns =
        [("key", "TEXT", 1, 1), ("kind", "INTEGER", 1, 0), ("value", "ANY", 1, 0)];

    /// <summary>A file with our marks but a table of another shape (one that allows NULL keys, say) is not ours.</summary>
    private static void CheckTableShape(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = info.ExecuteReader();
        var found = new List<(string, string, long, long)>();
        while (reader.Read())
        {
            found.Add((reader.GetValue(0) as string ?? "", (reader.GetValue(1) as string ?? "").ToUpperInvariant(),
                reader.GetValue(2) as long? ?? -1, reader.GetValue(3) as long? ?? -1));
        }
        if (found.Count == 0)
            throw new InvalidDataException("it has no prefs table");
        if (!found.SequenceEqual(Columns))
            throw new InvalidDataException("its prefs table has another shape");
    }

    private static void CheckpointOnClose(SqliteConnection connection, bool enabled) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);

    private static void CreateSchema(SqliteConnection connection) => Execute(connection, $"""
        BEGIN;
        CREATE TABLE prefs (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL CHECK (kind BETWEEN 1 AND 3),
            value ANY NOT NULL
        ) STRICT, WITHOUT ROWID;
        PRAGMA application_id = {ApplicationId};
        PRAGMA user_version = {SchemaVersion};
        COMMIT;
        """);

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
