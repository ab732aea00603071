/*
 * Checks which data folder is picked from a command-line value, two environment variables and the
 * home folder, one table row for each combination.
 */
using Kerbside.Device;

namespace Kerbside.EngineTests.Device;

public class DataPathsTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// The first usable column wins, and blank text counts as unset. Only "~" alone or before a
    /// slash means home, so "~player/x" is an ordinary relative path. A relative XDG_DATA_HOME is
    /// passed over, as the XDG rules ask.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // --data-dir, KERBSIDE_DATA_DIR, XDG_DATA_HOME, the folder used
        { "/saves", "/ignored", "/ignored", "/saves" },
        { "~", null, null, Home },
        { "~/kerbside saves", null, null, Home + "/kerbside saves" },
        { "~player/x", null, null, Path.GetFullPath("~player/x") },
        { null, "~/from-env", null, Home + "/from-env" },
        { null, null, "/xdg/data", "/xdg/data/kerbside" },
        { null, null, "relative/data", Home + "/.local/share/kerbside" },
        { null, null, null, Home + "/.local/share/kerbside" },
        { "  ", "", " ", Home + "/.local/share/kerbside" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_FollowsTheCommandLineThenTheEnvironment_WithAShellsTildeAndTheXdgRules(
        string? explicitFolder, string? kerbsideDataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataPaths.EnvironmentVariable] = kerbsideDataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        // The lookup reads the dictionary, so the machine's real environment cannot change the
        // result.
        var folder = DataPaths.Resolve(explicitFolder, name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, folder);
    }
}
