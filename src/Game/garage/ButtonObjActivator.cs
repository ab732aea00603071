/*
 * Switches seven object slots on or off and starts the pop-up headlight animations. Local calls go
 * straight to SetSlots; the Photon methods send a remote call by name, and its receiver runs the
 * same local switch. The headlight animations run only locally.
 */
using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Garage;

/// <summary>Seven object slots switched together (a car's lights, say), and the pop-up headlights.</summary>
public sealed class ButtonObjActivator : NetComponent
{
    public SceneObject? Object0;
    public SceneObject? Object1;
    public SceneObject? Object2;
    public SceneObject? Object3;
    public SceneObject? Object4;
    public SceneObject? Object5;
    public SceneObject? Object6;
    public List<SceneObject?> PopUpHeadLights = new();

    public void ActiveOb() => SetSlots(true);

    public void DeactiveOb() => SetSlots(false);

    public void Pop_Up()
    {
        foreach (var o in PopUpHeadLights)
        {
            // Stops at the first entry that is empty or lacks anim: if the second of three is, the
            // first has already started and the third stays put.
            if (o?.GetComponent<anim>() is not { } lights)
                return;
            lights.Anim1();
        }
    }

    public void Pop_Down()
    {
        foreach (var o in PopUpHeadLights)
        {
            if (o?.GetComponent<anim>() is not { } lights)
                return;
            lights.Anim2();
        }
    }

    /// <summary>
    /// The string must match the RemoteCallable method's name, so rename both together. Without a
    /// NetView nothing switches, not even locally.
    /// </summary>
    public void ActiveObPhoton() => NetView?.RemoteCall("ActiveObP", RpcTarget.ToAll);

    public void DeactiveObPhoton() => NetView?.RemoteCall("DeactiveObP", RpcTarget.ToAll);

    [RemoteCallable]
    public void ActiveObP() => ActiveOb();

    [RemoteCallable]
    public void DeactiveObP() => DeactiveOb();

    private void SetSlots(bool active)
    {
        // Slots in order; an unset slot ends the switch there and leaves the later slots alone.
        foreach (var o in (ReadOnlySpan<SceneObject?>)[Object0, Object1, Object2, Object3, Object4, Object5, Object6])
        {
            if (o is null)
                return;
            o.SetActive(active);
        }
    }
}
