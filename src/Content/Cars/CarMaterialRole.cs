namespace Kerbside.Content.Cars;

/// <summary>What a piece of a car is made of; each role is one material of the car or of the shared set.</summary>
public enum CarMaterialRole
{
    /// <summary>The paint (the car's own material; its "_Blend" is the dirt).</summary>
    Body,
    /// <summary>Tinted glass (the car's own).</summary>
    Glass,
    /// <summary>Rim paint (the car's own).</summary>
    Rim,
    /// <summary>Seats and trim colour (the car's own).</summary>
    Interior,
    /// <summary>The underglow strip (the car's own, emissive).</summary>
    Underglow,
    Chrome,
    Trim,
    Rubber,
    InteriorDark,
    Carbon,
    HeadlightLens,
    TailLens,
    BrakeLight,
    HeadlightGlow,
    TailGlow,
    BrakeDisc,
    CaliperStock,
    CaliperRed,
    CaliperGold,
    Plate,
    SoftTop,
    Engine,
    PropRed,
    PropGreen,
    GaugeFace,
}
