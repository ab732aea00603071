using System.Diagnostics;
using Kerbside.Store;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreCrashTests : IDisposable
{
    private const int Frames = 30;
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ProcessKilledAfterAFramesCommit_Reopen_HasEveryCommittedValueAndNoneOfTheRest()
    {
        using (var probe = StartProbe(_folder.StoreFile, Frames))
        {
            string? line;
            try
            {
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            }
            finally
            {
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            }
            if (line != "ready")
                Assert.Fail($"probe said \"{line}\"; stderr: {await probe.StandardError.ReadToEndAsync()}");
        }

        var log = new List<string>();
        using var store = PrefsStore.Open(_folder.StoreFile, log.Add);
        Assert.Empty(log);
        Assert.Equal(Frames, store.GetInt("Frame"));
        Assert.Equal(Frames * 100, store.GetInt("Money"));
        for (var frame = 1; frame <= Frames; frame++)
        {
            Assert.Equal(frame + 0.1f, store.GetFloat($"{frame}CarTraveledDistance"));
            Assert.Equal($"车牌 {frame}", store.GetString($"Plate_Text{frame}"));
        }
        Assert.False(store.HasKey("Uncommitted"));
    }

    private static Process StartProbe(string storeFile, int frames)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(storeFile);
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the crash probe");
    }

    // The probe is built beside this project with the same configuration and framework:
    // tests/Engine.Tests/bin/<config>/<tfm>/ -> tests/StoreCrashProbe/bin/<config>/<tfm>/.
    private static string ProbeAssembly()
    {
        var testOutput = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var configuration = testOutput.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        var probe = Path.Combine(testsFolder.FullName, "StoreCrashProbe", "bin", configuration.Name, testOutput.Name,
            "Kerbside.StoreCrashProbe.dll");
        Assert.True(File.Exists(probe), $"crash probe not built at {probe}");
        return probe;
    }
}
