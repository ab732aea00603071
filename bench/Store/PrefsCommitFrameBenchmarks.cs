using BenchmarkDotNet.Attributes;
using Kerbside.Store;

namespace Kerbside.Benchmarks.Store;

/// <summary>One frame's worth of writes: 100 SetInt calls and the end-of-frame commit to SQLite.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsCommitFrameBenchmarks
{
    private const int SetsPerFrame = 100;

    private BenchStoreFolder _folder = null!;
    private PrefsStore _store = null!;
    private string[] _keys = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new BenchStoreFolder();
        _store = PrefsStore.Open(_folder.StoreFile);
        _keys = Enumerable.Range(0, SetsPerFrame).Select(i => $"{i}CarUnlocked").ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    [Benchmark]
    public void SetInt100ThenCommitFrame()
    {
        // A new value every frame, so every set really reaches the file.
        _frame++;
        foreach (var key in _keys)
            _store.SetInt(key, _frame);
        _store.CommitFrame();
    }
}
