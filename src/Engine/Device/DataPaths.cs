namespace Kerbside.Device;

/// <summary>Where saves live: the given folder, else KERBSIDE_DATA_DIR, else $XDG_DATA_HOME/kerbside (~/.local/share/kerbside).</summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "KERBSIDE_DATA_DIR";

    public static string Resolve(string? explicitDirectory)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
            return Path.GetFullPath(explicitDirectory);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "kerbside");
    }
}
