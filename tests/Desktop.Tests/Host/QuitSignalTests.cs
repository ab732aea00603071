/*
 * Starts a child probe process, sends it real signals through the kill command and judges the
 * outcome by its exit code, its output and the files it leaves behind. The probe prints "ready"
 * when it can be signalled and "stopped N" after a clean end, so each test goes through
 * ReadyOrFail before Send. Reading the probe's output lines and waiting for its exit are bounded
 * by Deadline, so a hung probe fails the test.
 */
using System.Diagnostics;
using Kerbside.Store;
using Kerbside.Testing;

namespace Kerbside.DesktopTests.Host;

/// <summary>A quit signal ends the game between frames and closes the save properly; a second one ends it at once.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerbside-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task Signal_WhileSaving_EndsCleanly_WithEveryFrameCommittedAndTheSaveClosed(string signal)
    {
        using var probe = ChildProbe.Start("QuitSignalProbe", "Kerbside.QuitSignalProbe", _folder);
        await ReadyOrFail(probe);
        // Let it save a good many frames, so the signal lands in the middle of one.
        await Task.Delay(300);

        Send(probe, signal);
        var stopped = await probe.StandardOutput.ReadLineAsync().WaitAsync(Deadline);
        await probe.WaitForExitAsync().WaitAsync(Deadline);

        Assert.True(probe.ExitCode == 0, $"exit code {probe.ExitCode}; stderr: {await probe.StandardError.ReadToEndAsync()}");
        Assert.StartsWith("stopped ", stopped);
        var frames = int.Parse(stopped!["stopped ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames > 1, $"only {frames} frames ran");
        var store = Path.Combine(_folder, "prefs.db");
        // Checked before the store is reopened below, so that it shows what the probe itself left
        // on disk.
        Assert.False(File.Exists(store + "-wal"), "the save's write-ahead log was left behind");
        var log = new List<string>();
        using (var reopened = PrefsStore.Open(store, log.Add))
        {
            // An empty log means the store opened with nothing to report. Number and text must
            // both match the count the probe printed, so a last frame that was lost or only half
            // saved would show up here.
            Assert.Empty(log);
            Assert.Equal(frames, reopened.GetInt("Frame"));
            Assert.Equal($"frame {frames}", reopened.GetString("FrameText"));
        }
        Assert.Contains($"SIG{signal} received after {frames} frames", await File.ReadAllTextAsync(Path.Combine(_folder, Kerbside.Core.EngineLogFile.FileName)));
    }

    [Fact]
    public async Task SecondSignal_WhileTheFirstIsNotServed_EndsTheProcessAtOnce()
    {
        using var probe = ChildProbe.Start("QuitSignalProbe", "Kerbside.QuitSignalProbe", _folder, "stuck");
        await ReadyOrFail(probe);

        Send(probe, "TERM");
        // The first is only noted: a frame that never ends never sees it.
        await Task.Delay(500);
        Assert.False(probe.HasExited, "the first signal ended the process without waiting for the frame");

        Send(probe, "TERM");
        await probe.WaitForExitAsync().WaitAsync(Deadline);
        // A clean quit exits with 0, so any other code shows that the second signal cut the
        // process short.
        Assert.NotEqual(0, probe.ExitCode);
    }

    private static async Task ReadyOrFail(Process probe)
    {
        string? line;
        try
        {
            line = await probe.StandardOutput.ReadLineAsync().WaitAsync(Deadline);
        }
        catch (TimeoutException)
        {
            probe.Kill(entireProcessTree: true);
            throw;
        }
        if (line != "ready")
        {
            // The kill has to come before stderr is read: ReadToEndAsync finishes only once the
            // stream closes, which a live probe would hold open.
            probe.Kill(entireProcessTree: true);
            Assert.Fail($"probe said \"{line}\"; stderr: {await probe.StandardError.ReadToEndAsync()}");
        }
    }

    private static void Send(Process probe, string signal)
    {
        using var kill = Process.Start("kill", ["-s", signal, probe.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        // This waits for the kill command, not for the probe to react, so callers must wait for
        // the effect themselves.
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -s {signal} failed");
    }
}
