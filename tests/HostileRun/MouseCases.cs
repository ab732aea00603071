namespace Kerbside.HostileRun;

/// <summary>
/// Clicks shorter than a frame with the game held to one processor core, so that the garage draws only a few frames a
/// second: every click must count. The settings' car-shadows "Off" writes one line to the game's log for each click
/// that arrives, so the log file counts them.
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
        // Into the garage, then its settings window.
        x.Xdotool("mousemove", "190", "305", "click", "1");
        Thread.Sleep(30000);
        x.Xdotool("mousemove", "1133", "501", "click", "1");
        Thread.Sleep(5000);
        x.Shoot(Path.Combine(Paths.Scratch("shots"), "mouse-settings.png"));
        foreach (var milliseconds in new[] { 20, 50 })
        {
            var before = Clicks(folder);
            for (var click = 0; click < 12; click++)
            {
                var hold = (milliseconds / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
                x.Xdotool("mousemove", "685", "333", "mousedown", "1", "sleep", hold, "mouseup", "1");
                // Far enough apart that no two land in one frame, even a slow one: those would be one click.
                Thread.Sleep(3000);
            }
            Thread.Sleep(2000);
            var counted = Clicks(folder) - before;
            // A lost click counts as lost input.
            yield return new Outcome(Kind, $"12 presses of {milliseconds} ms", game.HasExited, false, counted != 12, false,
                $"{counted} of 12 counted ({12 - counted} lost)");
        }
    }

    /// <summary>The car-shadows switch's log lines so far.</summary>
    private static int Clicks(string folder)
    {
        if (!File.Exists(Path.Combine(folder, "kerbside.log")))
            return 0;
        using var stream = new FileStream(Path.Combine(folder, "kerbside.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n').Count(line => line.EndsWith("[Info] Status0", StringComparison.Ordinal));
    }
}
