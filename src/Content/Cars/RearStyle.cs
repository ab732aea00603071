namespace Kerbside.Content.Cars;

/// <summary>How the cabin ends at the back, which decides the rear glass and what opens at the back.</summary>
public enum RearStyle
{
    /// <summary>A sloping rear window ending on a flat deck with a trunk lid (sedan, coupe, classic).</summary>
    Notch,
    /// <summary>A long rear window sloping to the tail; the glass is the tailgate (hatchback, sport).</summary>
    Hatch,
    /// <summary>The roof runs to the tail and the rear window is nearly upright (estate, SUV).</summary>
    Wagon,
}
