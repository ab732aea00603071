namespace Kerbside.Game.Garage;

/// <summary>One step of the camera move that goes with entering a body-kit category.</summary>
public enum CategoryViewStep
{
    /// <summary>Back to the exterior camera (the doors close).</summary>
    ExteriorView,
    /// <summary>The interior camera (the doors open).</summary>
    InteriorView,
    OpenTrunk,
    CloseTrunk,
}
