using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.Garage;

/// <summary>A gate that opens while something is in its trigger volume. Any leaving collider closes it; occupants are not counted.</summary>
public sealed class Open_Gate : Component
{
    public Animator? animator;

    /// <summary>Called after the physics step in which a collider enters the gate's trigger.</summary>
    protected override void OnTriggerEnter(Collider other) => animator?.SetBool("isopen", true);

    /// <summary>Called after the physics step in which a collider leaves the gate's trigger.</summary>
    protected override void OnTriggerExit(Collider other) => animator?.SetBool("isopen", false);
}
