using Kerbside.Animation;
using Kerbside.Net;
using Kerbside.Physics;

namespace Kerbside.Game.Garage;

/// <summary>
/// A gate opened on every client of the room. Each client that sees a contact sends the call,
/// so the gate may get the same call several times; the outcome is the same.
/// </summary>
public sealed class Open_Gate_Photon : NetComponent
{
    public Animator? animator;

    [RemoteCallable]
    public void OpenGate() => animator?.SetBool("isopen", true);

    [RemoteCallable]
    public void CloseGate() => animator?.SetBool("isopen", false);

    /// <summary>Called after the physics step in which a collider enters the gate's trigger.</summary>
    protected override void OnTriggerEnter(Collider other) => NetView?.RemoteCall("OpenGate", RpcTarget.ToAll);

    /// <summary>Called after the physics step in which a collider leaves the gate's trigger.</summary>
    protected override void OnTriggerExit(Collider other) => NetView?.RemoteCall("CloseGate", RpcTarget.ToAll);
}
