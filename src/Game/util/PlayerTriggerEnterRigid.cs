using System.Numerics;
using Kerbside.Core;
using Kerbside.Physics;

namespace Kerbside.Game.Util;

/// <summary>
/// A prop that falls when the player's car touches it and freezes where it is once the car has left. The car is
/// known by the tag of the touching collider's own object.
/// </summary>
public sealed class PlayerTriggerEnterRigid : Component
{
    public Rigidbody? rig;

    /// <summary>A collider tagged "Player" entering the volume lets the prop fall.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerContact.ByCollider(other))
            Release(true);
    }

    /// <summary>A collider tagged "Player" leaving freezes it where it is.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerContact.ByCollider(other))
            Release(false);
    }

    private void Release(bool falling)
    {
        if (rig is null)
            return;
        if (!falling)
        {
            // A kinematic body keeps the velocity it had; stopping it is what makes it stay where it is.
            rig.Velocity = Vector3.Zero;
            rig.AngularVelocity = Vector3.Zero;
        }
        rig.IsKinematic = !falling;
        rig.UseGravity = falling;
    }
}
