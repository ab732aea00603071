namespace Kerbside.Content.City;

/// <summary>
/// A kind of road: lanes each way, lane width (metres), the gap between the directions (metres, 0 for a painted line),
/// the speed limit (km/h), how round its bends are (metres), how its centre is marked, and the street lamps along
/// it (metres apart, 0 for none).
/// </summary>
public sealed record RoadKind(int LanesEachWay, float LaneWidth, float Median, float SpeedKmh, float CornerRadius, CentreMarking Centre, float LampSpacing)
{
    /// <summary>Metres from the centre line to the kerb.</summary>
    public float HalfWidth => Median * 0.5f + LanesEachWay * LaneWidth;
}
