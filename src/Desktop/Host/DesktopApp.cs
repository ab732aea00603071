namespace Kerbside.Desktop.Host;

/// <summary>The Kerbside executable: reads the command line, then plays, runs the smoke check or the benchmark.</summary>
public static class DesktopApp
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    public const int UsageError = 2;

    /// <summary>Runs the game.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, HostContent.Game);

    /// <summary>Runs other content in the same host (the samples do).</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, HostContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Succeeded)
        {
            stderr.WriteLine($"Kerbside: {parsed.Error}");
            return UsageError;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        try
        {
            using var session = GameSession.Start(options, content, stdout, stderr);
            if (options.SmokeDirectory is { } smoke)
                return session.RunSmoke(smoke);
            if (options.Bench)
                return session.RunBenchmark();
            return session.Play();
        }
        catch (HostStartException e)
        {
            stderr.WriteLine($"Kerbside: {e.Message}");
            return e.ExitCode;
        }
    }
}
