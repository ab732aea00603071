/*
 * Creates a uniquely named directory under the system temp path and deletes it with its contents
 * on Dispose, so a store opened inside must be disposed first.
 */
namespace Kerbside.Benchmarks.Store;

/// <summary>A throw-away folder for a benchmark's store file.</summary>
internal sealed class BenchStoreFolder : IDisposable
{
    public BenchStoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, "prefs.db");

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
