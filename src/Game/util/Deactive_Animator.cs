using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Stops an animation state machine, from a control or an animation event.</summary>
public sealed class Deactive_Animator : Component
{
    public Animator? animator;

    public void Deactive() => ObjectSwitching.Stop([animator]);
}
