namespace Kerbside.Content.Cars;

/// <summary>
/// One cross-section of a lofted body panel at a Z: a rounded shape from Bottom to Top (metres), as wide as
/// 2 × HalfWidth at the bottom and 2 × TopHalfWidth at the top, its corners rounded with Radius.
/// </summary>
public readonly record struct LoftStation(float Z, float Bottom, float Top, float HalfWidth, float TopHalfWidth, float Radius);
