namespace Kerbside.Traffic;

/// <summary>A place on a lane: metres along it and metres to the right of its middle.</summary>
public readonly record struct LanePosition(Lane Lane, float Distance, float Offset);
