using Microsoft.Data.Sqlite;

namespace Kerbside.Store;

/// <summary>
/// The SQLite side of the store: one table of (key, kind, value) rows in a WAL-mode file.
/// Keys and values only ever reach SQL as bound parameters.
/// </summary>
internal sealed class PrefsFile : IDisposable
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
    /// Opens or creates the store file and reads every row into the dictionaries. Throws
    /// <see cref="InvalidDataException"/> or a <see cref="SqliteException"/> (see
    /// <see cref="IsUnreadableStore"/>) when the file exists but is not a readable store.
    /// </summary>
    public static PrefsFile Open(
        string path, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        var isNew = true;
        if (File.Exists(path) && new FileInfo(path).Length > 0)
        {
            // Check and read through a read-only connection first: unlike a writer, closing it
            // never checkpoints or deletes a WAL, so a damaged file and its WAL stay exactly as found.
            using var reader = Connect(path, SqliteOpenMode.ReadOnly);
            isNew = IsEmptyDatabase(reader);
            if (!isNew)
            {
                CheckLayout(reader);
                ReadAll(reader, ints, floats, texts);
            }
        }

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            // WAL with NORMAL sync survives a crash of the game; only a power cut can drop the last commits.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (isNew)
                CreateSchema(connection);
            return new PrefsFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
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

    /// <summary>Reads every row; throws <see cref="InvalidDataException"/> on a row that does not fit its kind.</summary>
    private static void ReadAll(
        SqliteConnection connection, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            switch (kind, reader.GetValue(2))
            {
                case ((long)StoreValueKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue:
                    ints[key] = (int)number;
                    break;
                case ((long)StoreValueKind.Float, double real):
                    floats[key] = (float)real;
                    break;
                case ((long)StoreValueKind.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                    floats[key] = BitConverter.Int32BitsToSingle((int)bits);
                    break;
                case ((long)StoreValueKind.Text, string text):
                    texts[key] = text;
                    break;
                default:
                    throw new InvalidDataException($"the row for key \"{key}\" does not hold a value of its kind {kind}");
            }
        }
    }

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
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        var verdict = check.ExecuteScalar() as string;
        if (verdict != "ok")
            throw new InvalidDataException($"its integrity check failed: {verdict}");
    }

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
