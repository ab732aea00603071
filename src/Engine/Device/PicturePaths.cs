namespace Kerbside.Device;

/// <summary>
/// Where the player's pictures go: the XDG pictures folder ($XDG_PICTURES_DIR, else the XDG_PICTURES_DIR line of
/// user-dirs.dirs in $XDG_CONFIG_HOME or ~/.config), else ~/Pictures. The file's "$HOME" stands for the home folder;
/// a folder that is not absolute is ignored, as the XDG rules say.
/// </summary>
public static class PicturePaths
{
    public const string Variable = "XDG_PICTURES_DIR";

    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadIfPresent);

    /// <summary>The same rules over a given environment, home folder and file reader (null for a missing file).</summary>
    public static string Resolve(Func<string, string?> environment, string home, Func<string, string?> readFile)
    {
        if (Absolute(Expand(environment(Variable), home)) is { } fromEnvironment)
            return fromEnvironment;
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !Path.IsPathFullyQualified(config))
            config = Path.Combine(home, ".config");
        if (readFile(Path.Combine(config, "user-dirs.dirs")) is { } text && Absolute(Expand(FromUserDirs(text), home)) is { } fromFile)
            return fromFile;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The value of the pictures line of a user-dirs.dirs file (shell syntax: NAME="value"), or null.</summary>
    private static string? FromUserDirs(string text)
    {
        string? found = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(Variable + "=", StringComparison.Ordinal))
                continue;
            found = line[(Variable.Length + 1)..].Trim().Trim('"');
        }
        return found;
    }

    private static string? Expand(string? path, string home)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        if (path == "$HOME")
            return home;
        if (path.StartsWith("$HOME/", StringComparison.Ordinal))
            return Path.Combine(home, path[6..]);
        return path;
    }

    private static string? Absolute(string? path) => path is not null && Path.IsPathFullyQualified(path) ? Path.GetFullPath(path) : null;

    private static string? ReadIfPresent(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
