using System.Globalization;
using System.Text;

namespace Kerbside.Core;

/// <summary>
/// Keeps the engine log in a file of the data folder: one line per entry with its local time, flushed at once so a
/// crash loses nothing. Each run starts a new file and the older ones move up (kerbside.log, kerbside.1.log, ...);
/// a run that writes more than <see cref="MaxBytes"/> moves on to a new file too, so the files stay bounded.
/// A file that cannot be written is given up with the reason in <see cref="Failure"/>; the game never notices.
/// </summary>
public sealed class EngineLogFile : IDisposable
{
    public const string FileName = "kerbside.log";

    private readonly string _folder;
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;
    private long _written;
    private EngineLog? _log;

    private EngineLogFile(string folder, Func<DateTime> now, long maxBytes, int keep)
    {
        _folder = folder;
        _now = now;
        MaxBytes = maxBytes;
        Keep = keep;
    }

    /// <summary>Bytes one file takes before the log moves on to a new one.</summary>
    public long MaxBytes { get; }

    /// <summary>Older files kept besides the current one.</summary>
    public int Keep { get; }

    /// <summary>Full path of the file being written.</summary>
    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>Why the file was given up; null while it is written.</summary>
    public string? Failure { get; private set; }

    /// <summary>Starts a new log file in <paramref name="folder"/>, moving the earlier ones up; never throws.</summary>
    public static EngineLogFile Open(string folder, Func<DateTime> now, long maxBytes = 2 * 1024 * 1024, int keep = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfNegative(keep);
        var file = new EngineLogFile(folder, now, maxBytes, keep);
        file.Start();
        return file;
    }

    /// <summary>Writes every line the log gets from now on.</summary>
    public void Attach(EngineLog log)
    {
        _log = log;
        log.LineWritten += Write;
    }

    public void Write(LogLine line)
    {
        if (_writer is null)
            return;
        var text = $"{_now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{line.Level}] {line.Text}";
        var bytes = Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            if (_written > 0 && _written + bytes > MaxBytes)
            {
                _writer.Dispose();
                _writer = null;
                Start();
                if (_writer is null)
                    return;
                // Could not move on to a new file (a folder that takes none): stop rather than grow without end.
                if (_written > 0 && _written + bytes > MaxBytes)
                    throw new IOException("it is full and no new file can be started");
            }
            _writer.WriteLine(text);
            _written += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public void Dispose()
    {
        if (_log is not null)
            _log.LineWritten -= Write;
        _log = null;
        _writer?.Dispose();
        _writer = null;
    }

    private void Start()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            FileStream stream;
            try
            {
                Rotate();
                stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException && File.Exists(FilePath))
            {
                // A folder that takes no new files may still let the last log grow.
                stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            }
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            _written = stream.Position;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    private void Rotate()
    {
        var oldest = Numbered(Keep);
        if (Keep == 0 || File.Exists(oldest))
            File.Delete(Keep == 0 ? FilePath : oldest);
        for (var n = Keep - 1; n >= 0; n--)
        {
            var from = n == 0 ? FilePath : Numbered(n);
            if (File.Exists(from))
                File.Move(from, Numbered(n + 1));
        }
    }

    private string Numbered(int n) => Path.Combine(_folder, $"{Path.GetFileNameWithoutExtension(FileName)}.{n}{Path.GetExtension(FileName)}");

    private void GiveUp(Exception e)
    {
        Failure = $"the log file {FilePath} cannot be written ({e.Message})";
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }
}
