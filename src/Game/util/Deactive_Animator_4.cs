using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Stops four animation state machines at once, in declared order.</summary>
public sealed class Deactive_Animator_4 : Component
{
    public Animator? animator1;
    public Animator? animator2;
    public Animator? animator3;
    public Animator? animator4;

    public void Deactive() => ObjectSwitching.Stop([animator1, animator2, animator3, animator4]);
}
