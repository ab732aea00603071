namespace Kerbside.HostileRun;

/// <summary>Where the run finds the built game and keeps its scratch folders.</summary>
public static class Paths
{
    /// <summary>The repository: the folder above this tool's build output that holds Kerbside.sln.</summary>
    public static string Repository { get; } = FindRepository();

    /// <summary>The game built with "dotnet build -c Release"; KERBSIDE_GAME names another build (to compare with an older one).</summary>
    public static string Game => Environment.GetEnvironmentVariable("KERBSIDE_GAME") is { Length: > 0 } other
        ? other
        : Path.Combine(Repository, "src", "Desktop", "bin", "Release", "net10.0", "Kerbside");

    /// <summary>The store's crash probe, built beside the tests.</summary>
    public static string CrashProbe => Path.Combine(Repository, "tests", "StoreCrashProbe", "bin", "Release", "net10.0", "Kerbside.StoreCrashProbe.dll");

    /// <summary>Where the scratch folders of a run go; screenshots are kept there for a look afterwards.</summary>
    public static string ScratchRoot { get; } = Path.Combine(Path.GetTempPath(), "kerbside-hostile");

    /// <summary>A fresh scratch folder for one case.</summary>
    public static string Scratch(string name)
    {
        var path = Path.Combine(ScratchRoot, $"{name}-{Guid.NewGuid().ToString("N")[..8]}");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Removes the scratch folders but the screenshots.</summary>
    public static void CleanScratch()
    {
        if (!Directory.Exists(ScratchRoot))
            return;
        foreach (var folder in Directory.GetDirectories(ScratchRoot).Where(f => !Path.GetFileName(f).StartsWith("shots-", StringComparison.Ordinal)))
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"left behind: {folder} ({e.Message})"); }
        }
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kerbside.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("run this from the repository's build output (dotnet run --project tests/HostileRun -c Release)");
    }
}
