namespace Kerbside.Desktop.Host;

/// <summary>
/// Holds the data folder for one running copy of the game: two copies on one folder would each keep the balance in
/// memory and overwrite the other's purchases. The lock is an exclusive lock on a small file in the folder, which the
/// system drops with the process however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kerbside.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>False when the folder could not be written and so was not locked (nothing can be saved there anyway).</summary>
    public bool Held => _file is not null;

    /// <summary>Locks <paramref name="folder"/>; throws <see cref="HostStartException"/> when another copy holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file for as long as it is open.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return ReadOnlyFolder(path);
        }
        catch (IOException) when (File.Exists(path))
        {
            throw AlreadyRunning(path);
        }
        catch (IOException)
        {
            return ReadOnlyFolder(path);
        }
    }

    public void Dispose() => _file?.Dispose();

    /// <summary>A read-only folder can still be locked through an existing lock file; without one it stays unlocked.</summary>
    private static DataFolderLock ReadOnlyFolder(string path)
    {
        if (!File.Exists(path))
            return new DataFolderLock(null);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            throw AlreadyRunning(path);
        }
    }

    private static HostStartException AlreadyRunning(string path) => new(
        $"the game is already running with the data folder {Path.GetDirectoryName(path)} (it holds {path}); " +
        "close that copy first or pass another --data-dir",
        DesktopApp.AlreadyRunning);
}
