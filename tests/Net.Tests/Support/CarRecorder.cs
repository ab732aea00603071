using Kerbside.Net;

namespace Kerbside.NetTests.Support;

/// <summary>Handlers that write down what they were called with, and what the view said in Awake.</summary>
public sealed class CarRecorder : NetComponent
{
    public List<string> Calls { get; } = new();

    /// <summary>The view's id and ownership as they stood when the object woke.</summary>
    public (int ViewId, int Owner, bool IsMine)? AtAwake { get; private set; }

    [RemoteCallable]
    public void Paint(float r, float g, float b) => Calls.Add(FormattableString.Invariant($"Paint({r}, {g}, {b})"));

    [RemoteCallable]
    public void Kit(int part) => Calls.Add($"Kit({part})");

    [RemoteCallable]
    public void Plate(string text) => Calls.Add($"Plate({text})");

    [RemoteCallable]
    public void Honk() => Calls.Add("Honk");

    [RemoteCallable]
    public void Lights(bool on) => Calls.Add($"Lights({on})");

    /// <summary>Called when the object wakes, after networked creation set its view.</summary>
    protected override void Awake()
    {
        if (NetView is { } view)
            AtAwake = (view.ViewId, view.Owner, view.IsMine);
    }
}
