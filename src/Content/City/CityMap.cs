using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Content.City;

/// <summary>
/// The town's map: flat shapes on the map layer that only the map cameras draw (the map plane), the plane its icons stand
/// on, the minimap camera (the HUD keeps it over the player) drawing into its texture, the big map camera over the whole
/// town, and the templates of the player's icon and of a traffic car's marker.
/// </summary>
public sealed record CityMap(
    SceneObject MapPlane,
    Transform IconPlane,
    Camera MiniMapView,
    RenderTexture MiniMapTexture,
    Camera BigMapView,
    RenderTexture BigMapTexture,
    TemplateObject PlayerIcon,
    TemplateObject TrafficMarker);
