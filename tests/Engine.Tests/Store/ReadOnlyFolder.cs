/*
 * Blocks writes to a folder from construction to Dispose, and proves it with a probe write that
 * has to fail. The folder must exist beforehand, and Dispose must run before it can be deleted.
 */
using System.Diagnostics;

namespace Kerbside.EngineTests.Store;

/// <summary>
/// Makes a folder impossible to write into for this process until disposed: permissions for a normal user, the
/// immutable attribute for root (whom permissions do not stop).
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _mode = File.GetUnixFileMode(path);
        // Decided once and kept, so Dispose reverses the same method the constructor used.
        _immutable = Environment.UserName == "root";
        if (_immutable)
            Chattr("+i");
        else
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(path, "probe"), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The refused write is the success case.
            return;
        }
        // Undone here because a constructor that throws gives the caller's using statement nothing
        // to dispose.
        Dispose();
        throw new InvalidOperationException($"could not make {path} read-only on this machine");
    }

    public void Dispose()
    {
        if (_immutable)
            Chattr("-i");
        else
            File.SetUnixFileMode(_path, _mode);
    }

    /// <summary>
    /// Runs chattr on the folder and throws on a non-zero exit, with its error output.
    /// </summary>
    private void Chattr(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("chattr could not be started");
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
            throw new InvalidOperationException($"chattr {change} {_path} failed: {chattr.StandardError.ReadToEnd()}");
    }
}
