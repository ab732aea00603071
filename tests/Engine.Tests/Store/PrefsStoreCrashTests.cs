/*
 * Checks that committed frames survive the sudden death of the process that wrote them. A child
 * probe works on the store file, prints "ready" and is killed; the test then opens the same file
 * and compares it with the values expected for 30 frames.
 */
using Kerbside.Store;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Store;

public sealed class PrefsStoreCrashTests : IDisposable
{
    private const int Frames = 30;
    private readonly TempStoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ProcessKilledAfterAFramesCommit_Reopen_HasEveryCommittedValueAndNoneOfTheRest()
    {
        using (var probe = ChildProbe.Start("StoreCrashProbe", "Kerbside.StoreCrashProbe", _folder.StoreFile, Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            string? line;
            try
            {
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            }
            finally
            {
                // Kills the probe instead of letting it exit, so no orderly shutdown can finish
                // its writes. In the finally block it also runs when the 60 s wait expires, which
                // leaves no process holding the file.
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
}
