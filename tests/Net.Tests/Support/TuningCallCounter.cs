using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.NetTests.Support;

/// <summary>Counts the "UpdateTuning" calls the network delivers to its car (it answers them beside the loader).</summary>
public sealed class TuningCallCounter : Component
{
    public int Delivered { get; private set; }

    [RemoteCallable]
    public void UpdateTuning(int a, int b, int c, int d, int e, int f, int g, int h, int i, int j, int k) => Delivered++;
}
