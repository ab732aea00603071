using BenchmarkDotNet.Attributes;
using Kerbside.Store;

namespace Kerbside.Benchmarks.Store;

/// <summary>
/// A store read against a bare dictionary read of the same keys. Goal: GetInt at most 2x the
/// dictionary, since components read the store every frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PrefsGetIntBenchmarks
{
    private const int KeysPerCall = 16;

    private BenchStoreFolder _folder = null!;
    private PrefsStore _store = null!;
    private Dictionary<string, int> _dictionary = null!;
    private string[] _keys = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = new BenchStoreFolder();
        _store = PrefsStore.Open(_folder.StoreFile);
        _dictionary = [];
        // A garage's worth of keys: 20 cars with their fitted parts, plus floats and texts around them.
        for (var car = 0; car < 20; car++)
        {
            foreach (var part in new[] { "FrontBumper", "RearBumper", "SideSkirt", "Hood", "Roof", "Spoiler", "Wheel" })
            {
                var key = $"{car}{part}Selected";
                _store.SetInt(key, car);
                _dictionary[key] = car;
            }
            _store.SetFloat($"{car}RedMat", 0.5f);
            _store.SetString($"Plate_Text{car}", "KB 42");
        }
        _store.Save();
        // Fresh string instances, as a component building its key would pass.
        _keys = Enumerable.Range(0, KeysPerCall).Select(i => string.Concat($"{i}", "HoodSelected")).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _folder.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = KeysPerCall)]
    public int DictionaryTryGetValue()
    {
        var sum = 0;
        foreach (var key in _keys)
            sum += _dictionary.TryGetValue(key, out var value) ? value : 0;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = KeysPerCall)]
    public int PrefsStoreGetInt()
    {
        var sum = 0;
        foreach (var key in _keys)
            sum += _store.GetInt(key);
        return sum;
    }
}
