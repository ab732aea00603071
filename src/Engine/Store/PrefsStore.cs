using System.Runtime.CompilerServices;

namespace Kerbside.Store;

/// <summary>
/// The game's persistent key–value store. Every key lives in memory, so a read is one dictionary
/// look-up; sets are written to one SQLite file in a single transaction at the end of the frame
/// (<see cref="CommitFrame"/>), or at once by <see cref="Save"/>, <see cref="DeleteAll"/> and
/// <see cref="Dispose"/>. A change of a key's value is told at once to what watches that key
/// (<see cref="Watch"/>), so every screen showing it follows. Main thread only.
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

    /// <summary>
    /// Opens the store at <paramref name="file"/>, creating its folders and the file as needed.
    /// A file that is not a readable store is moved aside and the store starts empty; if the
    /// file cannot be opened at all the store runs from memory and retries at each commit.
    /// Both are reported through <paramref name="log"/> (standard error when null); neither throws.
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
        catch (Exception error) when (IsStorageError(error))
        {
            store._failedCommits = 1;
            store._log($"Saved store {store.FilePath} could not be opened ({error.Message}); " +
                "keeping values in memory and trying again at the next commit.");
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
        var changed = _floats.Remove(key) | _texts.Remove(key) | !(_ints.TryGetValue(key, out var old) && old == value);
        _ints[key] = value;
        _dirty.Add(key);
        if (changed)
            RaiseChanged(key);
    }

    public void SetFloat(string key, float value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var changed = _ints.Remove(key) | _texts.Remove(key) | !(_floats.TryGetValue(key, out var old) && old.Equals(value));
        _floats[key] = value;
        _dirty.Add(key);
        if (changed)
            RaiseChanged(key);
    }

    public void SetString(string key, string value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(value);
        var changed = _ints.Remove(key) | _floats.Remove(key) | !(_texts.TryGetValue(key, out var old) && old == value);
        _texts[key] = value;
        _dirty.Add(key);
        if (changed)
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
            }
            return false;
        }

        if (_failedCommits > 0)
            _log($"Saved store {FilePath}: written again after {_failedCommits} failed attempts.");
        _failedCommits = 0;
        _dirty.Clear();
        _deleteAllPending = false;
        return true;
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
    /// file is moved aside first and replaced by a new empty one.
    /// </summary>
    private PrefsFile OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        PrefsFile file;
        try
        {
            file = PrefsFile.Open(FilePath, ints, floats, texts);
        }
        catch (Exception error) when (PrefsFile.IsUnreadableStore(error))
        {
            var movedTo = CorruptStoreFile.MoveAside(FilePath, DateTime.Now);
            _log($"Saved store {FilePath} could not be read ({error.Message}); " +
                $"moved it to {movedTo} and starting with an empty store.");
            return PrefsFile.Open(FilePath, [], [], []);
        }
        Load(ints, floats, texts);
        return file;
    }

    private void Load(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> texts)
    {
        // The file may only be reachable late (the store ran from memory until now): what the game
        // set meanwhile is newer, and a pending delete-all means the old rows are going anyway.
        if (_deleteAllPending)
            return;
        if (!HasAnyKey)
        {
            (_ints, _floats, _texts) = (ints, floats, texts);
            return;
        }
        foreach (var (key, value) in ints)
        {
            if (!HasKey(key))
                _ints.Add(key, value);
        }
        foreach (var (key, value) in floats)
        {
            if (!HasKey(key))
                _floats.Add(key, value);
        }
        foreach (var (key, value) in texts)
        {
            if (!HasKey(key))
                _texts.Add(key, value);
        }
    }

    private bool HasAnyKey => _ints.Count + _floats.Count + _texts.Count > 0;

    private static bool IsStorageError(Exception error) =>
        error is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or InvalidDataException;
}
