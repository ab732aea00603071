using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>
/// Two-state animation selector used locally: rests in its default pose until the first choice.
/// </summary>
public sealed class Anim2ControllPhoton : Component
{
    public Animator? animator;
    public bool anim1;
    public bool anim2;


    public void Anim1() => Select(1);

    public void Anim2() => Select(2);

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
