namespace Kerbside.Desktop.Host;

/// <summary>The Kerbside executable: reads the command line, then plays, runs the smoke check or the benchmark.</summary>
public static class DesktopApp
{
    /// <summary>Exit code for a start that failed (no window, an unusable folder).</summary>
    public const int StartError = 1;

    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>Runs the game.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, HostContent.Game);

    /// <summary>Runs other content in the same host (the samples do).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, HostContent content) =>
        Run(args, stdout, stderr, content, DisplayCheck.Run);

    /// <summary>The same with the display check given (tests use one that finds no display, so no window is ever opened).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, HostContent content, Func<DisplayReport> checkDisplay)
    {
        ArgumentNullException.ThrowIfNull(content);
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Succeeded)
            return Refuse(stderr, parsed.Error!, UsageError);
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        try
        {
            // Before anything is opened, so a signal at any point from here on still closes it all in order.
            using var quit = QuitSignal.Listen();
            using var setup = HostSetup.Prepare(options, stderr, checkDisplay);
            using var session = GameSession.Start(setup, content, stdout, quit);
            if (setup.Options.SmokeDirectory is { } smoke)
                return session.RunSmoke(smoke);
            if (setup.Options.Bench)
                return session.RunBenchmark();
            return session.Play();
        }
        catch (HostStartException e)
        {
            return Refuse(stderr, e.Message, e.ExitCode);
        }
    }

    // Whatever the player typed is printed escaped: a name may carry escape codes or newlines.
    private static int Refuse(TextWriter stderr, string why, int exitCode)
    {
        stderr.WriteLine(ConsoleText.OneLine($"Kerbside: {why}"));
        return exitCode;
    }
}
