namespace Kerbside.Physics;

/// <summary>How AddForce and AddTorque treat their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or newton-metres), applied over the next step and divided by mass.</summary>
    Force,

    /// <summary>Metres per second squared, applied over the next step whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once and divided by mass.</summary>
    Impulse,

    /// <summary>Metres per second added at once whatever the mass.</summary>
    VelocityChange,
}
