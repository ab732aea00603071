/*
 * Hands its seven animator fields to ObjectSwitching.Stop, which sets Enabled to false on each and
 * skips unset ones.
 */
using Kerbside.Animation;
using Kerbside.Core;

namespace Kerbside.Game.Util;

/// <summary>Stops seven animation state machines at once, in declared order.</summary>
public sealed class Deactive_Animator_7 : Component
{
    public Animator? animator1;
    public Animator? animator2;
    public Animator? animator3;
    public Animator? animator4;
    public Animator? animator5;
    public Animator? animator6;
    public Animator? animator7;

    /// <summary>
    /// The array is built anew at each call, so a field reassigned since counts.
    /// </summary>
    public void Deactive() => ObjectSwitching.Stop([animator1, animator2, animator3, animator4, animator5, animator6, animator7]);
}
