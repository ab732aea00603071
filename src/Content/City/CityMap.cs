using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The town's map: flat shapes on the map layer that only the map cameras draw (the map plane), the minimap camera that
/// follows the player into its texture, the big map camera over the whole town, and the player icon's template.
/// </summary>
public sealed record CityMap(
    SceneObject MapPlane,
    Camera MiniMapView,
    RenderTexture MiniMapTexture,
    Camera BigMapView,
    RenderTexture BigMapTexture,
    TemplateObject PlayerIcon,
    Mesh MarkerMesh);
