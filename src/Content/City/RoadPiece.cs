namespace Kerbside.Content.City;

/// <summary>A stretch of one lane, metres from and to along it, drawn with the area it lies in.</summary>
public readonly record struct RoadPiece(Kerbside.Traffic.Lane Lane, float From, float To);
