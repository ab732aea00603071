namespace Kerbside.Device;

/// <summary>
/// Where saves live: the given folder, else KERBSIDE_DATA_DIR, else $XDG_DATA_HOME/kerbside (~/.local/share/kerbside).
/// A leading "~" stands for the home folder, as in a shell (a quoted "~" or "--data-dir=~/x" reaches the game as is);
/// a relative XDG_DATA_HOME is ignored, as the XDG rules say.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "KERBSIDE_DATA_DIR";

    public static string Resolve(string? explicitDirectory) =>
        Resolve(explicitDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rules over a given environment and home folder.</summary>
    public static string Resolve(string? explicitDirectory, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
            return Path.GetFullPath(ExpandHome(explicitDirectory, home));
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(ExpandHome(fromEnvironment, home));
        var xdg = environment("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathFullyQualified(xdg))
            xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "kerbside");
    }

    private static string ExpandHome(string path, string home)
    {
        if (path == "~")
            return home;
        if (path.StartsWith("~/", StringComparison.Ordinal) || path.StartsWith("~" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Path.Combine(home, path[2..]);
        return path;
    }
}
