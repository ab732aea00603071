using System.Diagnostics;

namespace Kerbside.Testing;

/// <summary>A small program of the test suite run as a child process, so a test can kill it or send it signals.</summary>
public static class ChildProbe
{
    /// <summary>
    /// Starts the program built in tests/<paramref name="folder"/> with the same configuration and framework as the
    /// running test (tests/X.Tests/bin/&lt;config&gt;/&lt;tfm&gt;/ beside tests/&lt;folder&gt;/bin/&lt;config&gt;/&lt;tfm&gt;/),
    /// its standard output and error redirected.
    /// </summary>
    public static Process Start(string folder, string assemblyName, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AssemblyPath(folder, assemblyName));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException($"{assemblyName} could not be started");
    }

    private static string AssemblyPath(string folder, string assemblyName)
    {
        var testOutput = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = testOutput.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        var path = Path.Combine(testsFolder.FullName, folder, "bin", configuration.Name, testOutput.Name, assemblyName + ".dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"{assemblyName} is not built at {path}", path);
    }
}
