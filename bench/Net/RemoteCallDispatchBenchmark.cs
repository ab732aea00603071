using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using Kerbside.Core;
using Kerbside.Net;
using Kerbside.Net.Wire;

namespace Kerbside.Benchmarks.Net;

/// <summary>
/// Delivering one remote call with eleven int arguments (a car's body kit) on a client: straight from its
/// wire bytes (decode, method name, compiled handler), and from boxed arguments as tools pass them, against
/// calling the handler directly.
/// </summary>
[MemoryDiagnoser]
public class RemoteCallDispatchBenchmark
{
    private Engine _engine = null!;
    private Kit _kit = null!;
    private IRoomConnectionEvents _client = null!;
    private byte[] _relay = null!;
    private object[] _boxed = null!;
    private int _viewId;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Engine.CreateHeadless();
        var car = _engine.CreateObject("car");
        var view = car.AddComponent<NetView>();
        car.AddComponent<Paint>();
        _kit = car.AddComponent<Kit>();
        _viewId = view.ViewId;
        _client = _engine.Net;
        _boxed = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
        var args = new RemoteCallArgs();
        args.SetFrom(_boxed);
        var w = new WireWriter().Begin(MessageKind.RemoteCallRelay).PutInt(2);
        RemoteCallCodec.Write(w, _viewId, RpcTarget.ToAllBuffered, "UpdateTuning"u8, args);
        _relay = w.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectCall() => _kit.UpdateTuning(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);

    [Benchmark]
    public void DeliveredFromTheWire() => _client.OnServerMessage(_relay);

    [Benchmark]
    public bool DeliveredFromBoxedArguments() => _engine.Net.Deliver(_viewId, "UpdateTuning", _boxed);

    public sealed class Kit : Component
    {
        public int Sum;

        [RemoteCallable]
        [MethodImpl(MethodImplOptions.NoInlining)]
        public void UpdateTuning(int a, int b, int c, int d, int e, int f, int g, int h, int i, int j, int k) =>
            Sum += a + b + c + d + e + f + g + h + i + j + k;
    }

    /// <summary>Another component on the car, as real cars have, which the lookup has to pass over.</summary>
    public sealed class Paint : Component
    {
        [RemoteCallable]
        public void UpdateBody(float r, float g, float b, float gloss, float metal)
        {
        }
    }
}
