using System.Runtime.CompilerServices;

namespace Kerbside.Store;

/// <summary>
/// The game's persistent key–value store. Every key lives in memory, so a read is one dictionary
/// look-up; sets are written to one SQLite file in a single transaction at the end of the frame
/// (<see cref="CommitFrame"/>), or at once by <see cref="Save"/>, <see cref="DeleteAll"/> and
/// <see cref="Dispose"/>. A set that does not change the value writes nothing; a change of a key's value is told at
/// once to what watches that key (<see cref="Watch"/>), so every screen showing it follows. Main thread only.
/// Whether saving works is never a secret: <see cref="CanSave"/> and <see cref="SaveProblem"/> say it,
/// <see cref="StatusChanged"/> tells when it changes, and <see cref="MovedAsideTo"/> names an unreadable
/// file that was set aside.
/// </summary>
public sealed partial class PrefsStore : IDisposable
{
    // One dictionary per type: a key lives in exactly one of them, so GetInt stays a bare
    // TryGetValue on a Dictionary<string, int>, with no boxing and no type check.
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    // Keys set since the last successful commit; their values are read from the dictionaries.
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Action<Exception, string> _handlerFailed;
    private PrefsFile? _file;
    private bool _deleteAllPending;
    private int _failedCommits;
    private bool _disposed;
    private string? _saveProblem;

    private PrefsStore(string filePath, Action<string> log, Action<Exception, string>? handlerFailed)
    {
        FilePath = filePath;
        _log = log;
        _handlerFailed = handlerFailed ?? ((e, where) => log($"{where}: {e.GetType().Name}: {e.Message}"));
    }

    /// <summary>Full path of the SQLite file.</summary>
    public string FilePath { get; }

    /// <summary>Keys whose latest value is not in the file yet (a pending delete-all counts as one).</summary>
    public int PendingCount => _dirty.Count + (_deleteAllPending ? 1 : 0);

    /// <summary>False while changes cannot reach the file (it could not be opened, is read-only, or the last commit failed).</summary>
    public bool CanSave => _saveProblem is null;

    /// <summary>Why changes cannot be saved, in words for the player; null while they can.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Where an unreadable store file was moved aside, when that happened; the store then started empty.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>Transactions written to the file so far.</summary>
    public long CommitCount { get; private set; }

    /// <summary>Raised when <see cref="CanSave"/> flips or a file is moved aside after the store opened.</summary>
    public event Action? StatusChanged;

    /// <summary>
    /// Opens the store at <paramref name="file"/>, creating its folders and the file as needed.
    /// A file that is not a readable store is moved aside and the store starts empty; rows that cannot be read
    /// are left out. A store that cannot be written where it is is read through a copy and kept in memory; one
    /// that cannot be opened at all runs from memory. Both retry at each commit. Everything is reported through
    /// <paramref name="log"/> (standard error when null); nothing throws.
    /// A change handler that throws is reported through <paramref name="handlerFailed"/> (else the log)
    /// and the other handlers still run.
    /// </summary>
    public static PrefsStore Open(string file, Action<string>? log = null, Action<Exception, string>? handlerFailed = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file);
        var store = new PrefsStore(Path.GetFullPath(file), log ?? Console.Error.WriteLine, handlerFailed);
        try
        {
            store._file = store.OpenFile();
        }
        catch (StoreNotWritableException notWritable)
        {
            store.LoadReadOnly(notWritable);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            store.CannotOpen(error);
        }
        return store;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var value) ? value : defaultValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string GetString(string key, string defaultValue = "") =>
        _texts.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) =>
        _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_ints.TryGetValue(key, out var old) && old == value)
            return;
        _floats.Remove(key);
        _texts.Remove(key);
        _ints[key] = value;
        _dirty.Add(key);
        RaiseChanged(key);
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Bit for bit, so that 0 and -0 (and one NaN and another) still count as changes.
        if (_floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
            return;
        _ints.Remove(key);
        _texts.Remove(key);
        _floats[key] = value;
        _dirty.Add(key);
        RaiseChanged(key);
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(value);
        if (_texts.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal))
            return;
        _ints.Remove(key);
        _floats.Remove(key);
        _texts[key] = value;
        _dirty.Add(key);
        RaiseChanged(key);
    }

    /// <summary>Removes every key from memory and from the file, committing at once; then tells the watchers of every key that had a value.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var removed = AllKeys();
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        _dirty.Clear();
        _deleteAllPending = true;
        Commit();
        foreach (var key in removed)
            RaiseChanged(key);
    }

    /// <summary>Writes every pending set to the file at once.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Commit();
    }

    /// <summary>
    /// Called by the engine at the end of every frame, after all updates: writes the frame's sets
    /// in one transaction. Does nothing when nothing changed.
    /// </summary>
    public void CommitFrame()
    {
        if (_disposed || PendingCount == 0)
            return;
        Commit();
    }

    /// <summary>Commits what is pending and closes the file; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (!Commit())
            _log($"Saved store {FilePath}: {PendingCount} changes could not be written before closing and are lost.");
        _file?.Dispose();
        _file = null;
        _disposed = true;
    }

    /// <summary>Writes the pending changes; on failure keeps them pending for the next commit.</summary>
    private bool Commit()
    {
        if (PendingCount == 0)
            return true;
        var openedLate = _file is null;
        var written = Write();
        // A file reached only now may have brought keys the game never set: watchers read again.
        if (openedLate && _file is not null)
            RaiseChangedForEveryWatchedKey();
        return written;
    }

    private bool Write()
    {
        try
        {
            _file ??= OpenFile();
            WritePending(_file);
        }
        catch (Exception error) when (IsStorageError(error))
        {
            // Logged once per run of failures: a broken disk would otherwise log every frame.
            if (_failedCommits++ == 0)
            {
                _log($"Saved store {FilePath}: could not write {PendingCount} changes ({error.Message}); " +
                    "keeping them in memory and trying again at the next commit.");
                SetSaveProblem(Explain(error));
            }
            return false;
        }

        if (_failedCommits > 0)
            _log($"Saved store {FilePath}: written again after {_failedCommits} failed attempts.");
        _failedCommits = 0;
        _dirty.Clear();
        _deleteAllPending = false;
        CommitCount++;
        SetSaveProblem(null);
        return true;
    }

    /// <summary>The file is there but cannot be written: its values are loaded from a copy and kept in memory.</summary>
    private void LoadReadOnly(StoreNotWritableException notWritable)
    {
        try
        {
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
            {
                var rows = new PrefsRows();
                PrefsFile.ReadCopy(FilePath, rows);
                Load(rows);
            }
        }
        catch (Exception error) when (IsStorageError(error) || PrefsFile.IsUnreadableStore(error))
        {
            CannotOpen(error);
            return;
        }
        _failedCommits = 1;
        _log($"Saved store {FilePath} cannot be written ({notWritable.Message}); loaded what it holds, and changes are " +
            "kept in memory and tried again at each commit.");
        SetSaveProblem(Explain(notWritable));
    }

    private void CannotOpen(Exception error)
    {
        _failedCommits = 1;
        _log($"Saved store {FilePath} could not be opened ({error.Message}); " +
            "keeping values in memory and trying again at the next commit.");
        SetSaveProblem(Explain(error));
    }

    private string Explain(Exception error) => error switch
    {
        StoreNotWritableException => error.Message,
        Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } => $"the disk that holds the save {FilePath} is full",
        _ => $"the save {FilePath} cannot be used ({error.Message})",
    };

    private void SetSaveProblem(string? problem)
    {
        if (problem == _saveProblem)
            return;
        _saveProblem = problem;
        StatusChanged?.Invoke();
    }

    private void WritePending(PrefsFile file)
    {
        try
        {
            file.BeginWrite();
            if (_deleteAllPending)
                file.DeleteAllRows();
            foreach (var key in _dirty)
            {
                if (_ints.TryGetValue(key, out var number))
                    file.Put(key, number);
                else if (_floats.TryGetValue(key, out var real))
                    file.Put(key, real);
                else
                    file.Put(key, _texts[key]);
            }
            file.EndWrite();
        }
        catch
        {
            file.AbortWrite();
            throw;
        }
    }

    /// <summary>
    /// Opens the file and loads its rows under the keys not already set in memory. An unreadable
    /// file is moved aside first and replaced by a new empty one; one that cannot be moved aside (a
    /// read-only folder) is left where it is and nothing is written.
    /// </summary>
    private PrefsFile OpenFile()
    {
        if (StoreFilePath.WhyUnusable(FilePath) is { } unusable)
            throw new IOException(unusable);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var rows = new PrefsRows();
        PrefsFile file;
        try
        {
            file = PrefsFile.Open(FilePath, rows);
        }
        catch (Exception error) when (PrefsFile.IsUnreadableStore(error))
        {
            string movedTo;
            try
            {
                movedTo = CorruptStoreFile.MoveAside(FilePath, DateTime.Now);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"it could not be read ({error.Message}) and could not be moved aside ({moveError.Message})", moveError);
            }
            _log($"Saved store {FilePath} could not be read ({error.Message}); " +
                $"moved it to {movedTo} and starting with an empty store.");
            MovedAsideTo = movedTo;
            StatusChanged?.Invoke();
            return PrefsFile.Open(FilePath, new PrefsRows());
        }
        Load(rows);
        return file;
    }

    private void Load(PrefsRows rows)
    {
        if (rows.Skipped > 0)
            _log($"Saved store {FilePath}: left out {rows.Skipped} rows that could not be read (the first: {rows.FirstSkipped}).");
        // The file may only be reachable late (the store ran from memory until now): what the game
        // set meanwhile is newer, and a pending delete-all means the old rows are going anyway.
        if (_deleteAllPending)
            return;
        if (!HasAnyKey)
        {
            (_ints, _floats, _texts) = (rows.Ints, rows.Floats, rows.Texts);
            return;
        }
        foreach (var (key, value) in rows.Ints)
        {
            if (!HasKey(key))
                _ints.Add(key, value);
        }
        foreach (var (key, value) in rows.Floats)
        {
            if (!HasKey(key))
                _floats.Add(key, value);
        }
        foreach (var (key, value) in rows.Texts)
        {
            if (!HasKey(key))
                _texts.Add(key, value);
        }
    }

    private bool HasAnyKey => _ints.Count + _floats.Count + _texts.Count > 0;

    private static bool IsStorageError(Exception error) =>
        error is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;
}
