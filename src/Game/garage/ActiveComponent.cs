using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Garage;

/// <summary>Switches a car's set of objects, its police siren and its neon, locally or on every client of the room.</summary>
public sealed class ActiveComponent : NetComponent
{
    public List<SceneObject?> Objects = new();
    public SceneObject? PoliceSiren;
    public SceneObject? Neon;

    public void ActiveOb() => SetObjects(true);

    public void DeactiveOb() => SetObjects(false);

    public void ActiveObPhoton() => NetView?.RemoteCall("ActiveObP", RpcTarget.ToAll);

    public void DeactiveObPhoton() => NetView?.RemoteCall("DeactiveObP", RpcTarget.ToAll);

    public void ActiveSirenPhoton() => NetView?.RemoteCall("SirenActiveP", RpcTarget.ToAll);

    public void DeactiveSirenPhoton() => NetView?.RemoteCall("SirenDeactiveP", RpcTarget.ToAll);

    public void ActiveNeonPhoton() => NetView?.RemoteCall("ActiveNeonP", RpcTarget.ToAll);

    public void DeactiveNeonPhoton() => NetView?.RemoteCall("DeactiveNeonP", RpcTarget.ToAll);

    [RemoteCallable]
    public void ActiveObP() => ActiveOb();

    [RemoteCallable]
    public void DeactiveObP() => DeactiveOb();

    [RemoteCallable]
    public void SirenActiveP() => PoliceSiren?.SetActive(true);

    [RemoteCallable]
    public void SirenDeactiveP() => PoliceSiren?.SetActive(false);

    [RemoteCallable]
    public void ActiveNeonP() => Neon?.SetActive(true);

    [RemoteCallable]
    public void DeactiveNeonP() => Neon?.SetActive(false);

    private void SetObjects(bool active)
    {
        // An unset entry ends the walk there; the entries before it keep their new state.
        foreach (var o in Objects)
        {
            if (o is null)
                return;
            o.SetActive(active);
        }
    }
}
