using System.Globalization;
using Kerbside.Store;

namespace Kerbside.HostileRun;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP to the game in the garage just after the player moved the radio: the game ends by itself
/// with exit code 0, the move is in the save and the save is closed (no write-ahead log left beside it).
/// </summary>
public static class SignalCases
{
    public const string Kind = "quit signals";

    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        foreach (var signal in new[] { "TERM", "INT", "HUP" })
        {
            var folder = Paths.Scratch("signal-" + signal.ToLowerInvariant());
            Saves.WriteHealthy(folder);
            using var game = GameProcess.Start(["--data-dir", folder], x.Display);
            var up = game.WaitForWindow(x);
            // Into the garage, then the radio slider near its left end, so there is a fresh set to keep.
            x.Xdotool("mousemove", "190", "305", "click", "1");
            Thread.Sleep(6000);
            x.Xdotool("mousemove", "560", "28", "click", "1");
            Thread.Sleep(300);
            System.Diagnostics.Process.Start("kill", ["-s", signal, game.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
            var ended = game.WaitForExit(20);
            var clean = ended && game.ExitCode == 0;
            var store = Saves.StoreFile(folder);
            var closed = !File.Exists(store + "-wal");
            float? volume;
            using (var saved = PrefsStore.Open(store))
                volume = saved.HasKey("MusicVolume") ? saved.GetFloat("MusicVolume") : null;
            // The healthy save has the radio at 0.25; the click moved it.
            var kept = Saves.BalanceKept(folder) && volume is { } v && MathF.Abs(v - 0.25f) > 0.01f;
            yield return new Outcome(Kind, "SIG" + signal, !up || (ended && !clean), !ended, !kept || !closed, false,
                $"exit {(ended ? game.ExitCode : -1)}, radio volume {volume?.ToString("0.00", CultureInfo.InvariantCulture) ?? "no"}, write-ahead log {(closed ? "gone" : "left")}");
        }
    }
}
