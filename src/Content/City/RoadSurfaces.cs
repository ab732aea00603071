using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>What one area's road surfaces were drawn with; a part is null when the area has none of it.</summary>
public sealed record RoadSurfaces(MeshRenderer? Asphalt, MeshRenderer? Markings, MeshRenderer? Medians);
