using BenchmarkDotNet.Attributes;
using Kerbside.Core;

namespace Kerbside.Benchmarks.Core;

/// <summary>
/// A thousand lines written to a log that is already full (each one pushes the oldest out) against the same lines
/// written to a log with room to spare: with the oldest dropped in place the two should cost about the same.
/// </summary>
[MemoryDiagnoser]
public class EngineLogBenchmark
{
    private const int Capacity = 10_000;
    private const int Lines = 1_000;
    private EngineLog _full = null!;
    private EngineLog _roomy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _full = new EngineLog { Capacity = Capacity };
        for (var i = 0; i < Capacity; i++)
            _full.Info("warm-up");
        // Never full: emptied before every run of the lines, its storage grown once here.
        _roomy = new EngineLog { Capacity = Capacity };
        for (var i = 0; i < Lines; i++)
            _roomy.Info("warm-up");
    }

    [Benchmark(Baseline = true)]
    public void WriteWithRoomToSpare()
    {
        _roomy.Clear();
        for (var i = 0; i < Lines; i++)
            _roomy.Info("line");
    }

    [Benchmark]
    public void WriteToAFullLog()
    {
        for (var i = 0; i < Lines; i++)
            _full.Info("line");
    }
}
