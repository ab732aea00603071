using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Garage;

#pragma warning disable CS8981 // level design and the clips' events know the selectors by these lower-case names

/// <summary>
/// Two-state animation selector (a door, a trunk lid, pop-up lights): rests in its default pose
/// until the first choice, then keeps the chosen bool parameter "anim1" or "anim2" true.
/// </summary>
public sealed class anim : NetComponent
{
    public Animator? animator;
    public bool anim1;
    public bool anim2;


    public void Anim1() => Select(1);

    public void Anim2() => Select(2);

    public void Anim1Photon() => NetView?.RemoteCall("Anim1P", RpcTarget.ToAll);

    public void Anim2Photon() => NetView?.RemoteCall("Anim2P", RpcTarget.ToAll);

    [RemoteCallable]
    public void Anim1P() => Anim1();

    [RemoteCallable]
    public void Anim2P() => Anim2();

    /// <summary>First frame: the state machine stops so the object rests in its default pose.</summary>
    protected override void Start()
    {
        if (animator is null)
            return;
        animator.Enabled = false;
        anim1 = false;
        anim2 = false;
    }

    /// <summary>Every physics step: the chosen state's parameter true, the others false; nothing before the first choice.</summary>
    protected override void FixedUpdate()
    {
        if (animator is null)
            return;
        SelectorFlags.Write(animator, [anim1, anim2]);
    }

    private void Select(int state)
    {
        if (animator is null)
            return;
        animator.Enabled = true;
        anim1 = state == 1;
        anim2 = state == 2;
    }
}
