using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

#pragma warning disable CS8981 // level design and the clips' events know the selectors by these lower-case names

/// <summary>
/// Seven-state animation selector for a car's showroom moves.
/// </summary>
public sealed class anima5 : Component
{
    public Animator? animator;
    public bool anim1;
    public bool anim2;
    public bool anim3;
    public bool anim4;
    public bool anim5;
    public bool anim6;
    public bool anim7;


    public void Anim1() => Select(1);

    public void Anim2() => Select(2);

    public void Anim3() => Select(3);

    public void Anim4() => Select(4);

    public void Anim5() => Select(5);

    public void Anim6() => Select(6);

    public void Anim7() => Select(7);

    /// <summary>First frame: the state machine stops so the object rests in its default pose.</summary>
    protected override void Start()
    {
        if (animator is null)
            return;
        animator.Enabled = false;
        anim1 = false;
        anim2 = false;
        anim3 = false;
        anim4 = false;
        anim5 = false;
        anim6 = false;
        anim7 = false;
    }

    /// <summary>Every physics step: the chosen state's parameter true, the others false; nothing before the first choice.</summary>
    protected override void FixedUpdate()
    {
        if (animator is null)
            return;
        SelectorFlags.Write(animator, [anim1, anim2, anim3, anim4, anim5, anim6, anim7]);
    }

    private void Select(int state)
    {
        if (animator is null)
            return;
        animator.Enabled = true;
        anim1 = state == 1;
        anim2 = state == 2;
        anim3 = state == 3;
        anim4 = state == 4;
        anim5 = state == 5;
        anim6 = state == 6;
        anim7 = state == 7;
    }
}
