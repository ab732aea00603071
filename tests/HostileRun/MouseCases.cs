using System.Diagnostics;

namespace Kerbside.HostileRun;

/// <summary>
/// Clicks shorter than a frame on the garage's "Next song" button, with the game held to one processor core so that it
/// draws only some ten frames a second: every click must count. The radio writes its song to the save, four songs round,
/// so clicks are sent three at a time and counted by how far the song moved.
/// </summary>
public static class MouseCases
{
    public const string Kind = "Mouse presses shorter than a frame";

    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        var folder = Paths.Scratch("mouse");
        using var game = GameProcess.Start(["--data-dir", folder], x.Display, cpus: "0");
        if (!game.WaitForWindow(x, 120))
        {
            yield return new Outcome(Kind, "the game came up", true, false, false, false, Report.Short(game.Stderr));
            yield break;
        }
        x.Xdotool("mousemove", "190", "305", "click", "1");
        Thread.Sleep(25000);
        foreach (var milliseconds in new[] { 20, 50 })
        {
            var counted = 0;
            for (var batch = 0; batch < 4; batch++)
            {
                var before = Song(folder);
                for (var click = 0; click < 3; click++)
                {
                    x.Xdotool("mousemove", "773", "28", "mousedown", "1", "sleep", (milliseconds / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
                    Thread.Sleep(1500);
                }
                Thread.Sleep(1500);
                counted += ((Song(folder) - before) % 4 + 4) % 4;
            }
            // A lost click counts as lost input.
            yield return new Outcome(Kind, $"12 presses of {milliseconds} ms", game.HasExited, false, counted != 12, false,
                $"{counted} of 12 counted ({12 - counted} lost)");
        }
    }

    /// <summary>The radio's garage song as committed, read beside the running game (WAL readers never block it).</summary>
    private static int Song(string folder)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Saves.StoreFile(folder)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'TuningIndex'";
        return (int)((command.ExecuteScalar() as long?) ?? 0);
    }
}
