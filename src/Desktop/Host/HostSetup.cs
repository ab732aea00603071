using System.Security.Cryptography;
using Kerbside.Core;
using Kerbside.Device;

namespace Kerbside.Desktop.Host;

/// <summary>
/// Everything the host settles before the engine and the window exist: the smoke folder, whether a window can be opened
/// at all, the data folder and its lock, and the log with its file and console echo (so that even the store's first
/// words reach them). Every refusal is a <see cref="HostStartException"/> with one line for the player.
/// Disposing releases the lock and closes the log file, then removes a temporary data folder.
/// </summary>
public sealed class HostSetup : IDisposable
{
    private readonly DataFolderLock _lock;
    private readonly EngineLogFile _logFile;
    private readonly TextWriter _stderr;
    private readonly bool _temporary;
    private bool _disposed;

    /// <summary>The seed of smoke runs and benchmarks without --seed, so their pictures and figures compare run to run.</summary>
    public const int AutomatedSeed = 0;

    private HostSetup(HostOptions options, string dataDirectory, bool temporary, DataFolderLock folderLock, EngineLog log,
        EngineLogFile logFile, DisplayReport display, TextWriter stderr)
    {
        Options = options;
        Seed = options.Seed ?? (IsAutomated(options) ? AutomatedSeed : RandomNumberGenerator.GetInt32(int.MaxValue));
        // Logged so a run worth repeating (a bug seen once) can be played again with --seed.
        log.Info($"Random seed {Seed}.");
        DataDirectory = dataDirectory;
        _temporary = temporary;
        _lock = folderLock;
        Log = log;
        _logFile = logFile;
        Display = display;
        _stderr = stderr;
    }

    /// <summary>The options, with the window size cut to the screen.</summary>
    public HostOptions Options { get; }

    public string DataDirectory { get; }

    /// <summary>Seed of the engine's random source: --seed if given, else a new one from the system's random source.</summary>
    public int Seed { get; }

    /// <summary>The engine's log, already writing to the log file and echoing warnings and errors to the console.</summary>
    public EngineLog Log { get; }

    /// <summary>Where the log file is written.</summary>
    public string LogFilePath => _logFile.FilePath;

    public DisplayReport Display { get; }

    public static HostSetup Prepare(HostOptions options, TextWriter stderr, Func<DisplayReport> checkDisplay)
    {
        if (options.SmokeDirectory is { } smoke)
            CheckWritableFolder(smoke, "smoke output folder");
        // Before the data folder is touched: a start that cannot open a window leaves the folder and its logs alone.
        var display = checkDisplay();
        if (display.Problem is { } problem)
            throw new HostStartException(problem);

        // A smoke run or benchmark without --data-dir gets a fresh folder, so it neither reads nor touches the player's saves.
        var temporary = options.DataDirectory is null && IsAutomated(options);
        var dataDirectory = temporary
            ? Path.Combine(Path.GetTempPath(), "kerbside-run-" + Guid.NewGuid().ToString("N"))
            : ResolveDataDirectory(options.DataDirectory);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostStartException($"the data folder '{dataDirectory}' cannot be used: {e.Message}");
        }

        var folderLock = DataFolderLock.Acquire(dataDirectory);
        var log = new EngineLog();
        new ConsoleLogEcho(stderr).Attach(log);
        var logFile = EngineLogFile.Open(dataDirectory, () => DateTime.Now);
        logFile.Attach(log);
        try
        {
            if (logFile.Failure is { } failure)
                log.Warning($"No log file: {failure}.");
            if (!folderLock.Held)
                log.Warning($"The data folder {dataDirectory} cannot be written, so it is not locked against a second copy of the game.");
            return new HostSetup(FitToScreen(options, display, log), dataDirectory, temporary, folderLock, log, logFile, display, stderr);
        }
        catch
        {
            logFile.Dispose();
            folderLock.Dispose();
            if (temporary)
                TryDelete(dataDirectory, stderr);
            throw;
        }
    }

    public static bool IsAutomated(HostOptions options) => options.SmokeDirectory is not null || options.Bench;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _logFile.Dispose();
        _lock.Dispose();
        if (_temporary)
            TryDelete(DataDirectory, _stderr);
    }

    private static string ResolveDataDirectory(string? requested)
    {
        try
        {
            return DataPaths.Resolve(requested);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            throw new HostStartException($"the data folder '{requested}' cannot be used: {e.Message}", DesktopApp.UsageError);
        }
    }

    /// <summary>Creates the folder and writes a file into it, so a run that can only fail at its end fails at once instead.</summary>
    private static void CheckWritableFolder(string folder, string what)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".kerbside-write-check-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostStartException($"the {what} '{folder}' cannot be written: {e.Message}");
        }
    }

    /// <summary>A window larger than the screen draws nothing the player can see; it is cut to the screen, with a word why.</summary>
    private static HostOptions FitToScreen(HostOptions options, DisplayReport display, EngineLog log)
    {
        var (width, height) = WindowSize.Fit(options.Width, options.Height, display.ScreenWidth, display.ScreenHeight);
        if ((width, height) == (options.Width, options.Height))
            return options;
        log.Warning($"The window size {options.Width}x{options.Height} is larger than the screen ({display.ScreenWidth}x{display.ScreenHeight}); using {width}x{height}.");
        return options with { Width = width, Height = height };
    }

    private static void TryDelete(string folder, TextWriter stderr)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover in the temp folder, but say so rather than leave it unexplained.
            stderr.WriteLine(ConsoleText.OneLine($"[Warning] Temporary data folder {folder} was not removed ({e.Message})."));
        }
    }
}
