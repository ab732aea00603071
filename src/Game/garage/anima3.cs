using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Net;

namespace Kerbside.Game.Garage;

#pragma warning disable CS8981 // level design and the clips' events know the selectors by these lower-case names

/// <summary>
/// Three-state animation selector that can also be frozen in its current pose.
/// </summary>
public sealed class anima3 : NetComponent
{
    public Animator? animator;
    public bool anim1;
    public bool anim2;
    public bool anim3;


    public void Anim1() => Select(1);

    public void Anim2() => Select(2);

    public void Anim3() => Select(3);

    /// <summary>Freezes the selector: the state machine stops and no parameter is written until the next choice. Also the handler of "Animatoroff".</summary>
    [RemoteCallable]
    public void Animatoroff()
    {
        if (animator is null)
            return;
        animator.Enabled = false;
        anim1 = false;
        anim2 = false;
        anim3 = false;
    }

    public void Anim1Photon() => NetView?.RemoteCall("Anim1P", RpcTarget.ToAll);

    public void Anim2Photon() => NetView?.RemoteCall("Anim2P", RpcTarget.ToAll);

    public void Anim3Photon() => NetView?.RemoteCall("Anim3P", RpcTarget.ToAll);

    public void AnimatorOFFPhoton() => NetView?.RemoteCall("Animatoroff", RpcTarget.ToAll);

    [RemoteCallable]
    public void Anim1P() => Anim1();

    [RemoteCallable]
    public void Anim2P() => Anim2();

    [RemoteCallable]
    public void Anim3P() => Anim3();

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
        SelectorFlags.Write(animator, [anim1, anim2, anim3]);
    }

    private void Select(int state)
    {
        if (animator is null)
            return;
        animator.Enabled = true;
        anim1 = state == 1;
        anim2 = state == 2;
        anim3 = state == 3;
    }
}
