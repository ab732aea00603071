using System.Diagnostics;
using Kerbside.Store;
using Microsoft.Data.Sqlite;

namespace Kerbside.HostileRun;

/// <summary>
/// kill -9 in the middle of commits: the store's crash probe committing frame after frame, and the real game, each killed
/// at a random moment; the save must open cleanly afterwards with every committed frame whole.
/// </summary>
public static class KillCases
{
    public const string Kind = "kill -9 during commits";

    public static IEnumerable<Outcome> Run(int probeKills, int gameKills)
    {
        var random = new Random(9);
        var folder = Paths.Scratch("kill");
        var file = Saves.StoreFile(folder);
        var lastFrame = 0L;
        for (var i = 0; i < probeKills; i++)
        {
            using (var probe = StartProbe(file))
            {
                var ready = probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                try { ready.Wait(); } catch (AggregateException) { }
                Thread.Sleep(random.Next(0, 120));
                probe.Kill();
                probe.WaitForExit();
            }
            var (opened, frame, agree, note) = Reopen(file);
            // Progress only goes forward: a frame once committed is never lost.
            var lost = !opened || !agree || frame < lastFrame;
            lastFrame = Math.Max(lastFrame, frame);
            yield return new Outcome(Kind, $"probe killed {i + 1}", false, false, lost, false, $"frame {frame}; {note}");
        }

        using var x = XServer.Start();
        var gameFolder = Paths.Scratch("kill-game");
        Saves.WriteHealthy(gameFolder);
        for (var i = 0; i < gameKills; i++)
        {
            using var game = GameProcess.Start(["--data-dir", gameFolder], x.Display);
            var up = game.WaitForWindow(x);
            // Into the garage and a few clicks on the radio, so that it is writing when the kill comes.
            x.Xdotool("mousemove", "190", "305", "click", "1");
            Thread.Sleep(random.Next(2000, 9000));
            x.Xdotool("mousemove", "773", "28", "click", "1");
            Thread.Sleep(random.Next(0, 400));
            Process.Start("kill", ["-9", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            game.WaitForExit(10);
            var log = new List<string>();
            using (var store = PrefsStore.Open(Saves.StoreFile(gameFolder), log.Add))
            {
                var lost = store.GetInt("Money") != Saves.Money || store.GetInt("3CarUnlocked") != 1 || log.Count > 0;
                yield return new Outcome(Kind, $"game killed {i + 1}", !up, false, lost, false, log.Count > 0 ? log[0] : "opened cleanly");
            }
        }
    }

    public static Process StartProbe(string file)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Paths.CrashProbe);
        start.ArgumentList.Add(file);
        start.ArgumentList.Add("forever");
        return Process.Start(start) ?? throw new InvalidOperationException("the crash probe could not be started");
    }

    /// <summary>Every frame of the probe sets Frame to n and Money to n × 100 in one commit: they always agree.</summary>
    public static bool FramesAgree(string file) => Reopen(file) is { Opened: true, Agree: true };

    private static (bool Opened, long Frame, bool Agree, string Note) Reopen(string file)
    {
        var log = new List<string>();
        using var store = PrefsStore.Open(file, log.Add);
        var frame = store.GetInt("Frame");
        var agree = store.GetInt("Money") == frame * 100 && !store.HasKey("Uncommitted");
        return (log.Count == 0 && store.CanSave, frame, agree, log.Count > 0 ? log[0] : "opened cleanly");
    }
}
