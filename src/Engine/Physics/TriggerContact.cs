namespace Kerbside.Physics;

/// <summary>Two colliders touching, at least one a trigger. A is the one created first, so each pair has one record.</summary>
internal sealed class TriggerContact
{
    public TriggerContact(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>The rigid bodies the colliders belonged to when last seen touching; they still get the exit after a collider has left its body.</summary>
    public Rigidbody? BodyA { get; set; }

    public Rigidbody? BodyB { get; set; }

    public long LastTouchStep { get; set; }
}
