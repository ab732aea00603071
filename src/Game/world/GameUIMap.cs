using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>The map's pieces: the icons' templates, the two map cameras and the plane the icons sit on.</summary>
public sealed class GameUIMap
{
    /// <summary>The player's icon, created once when the map starts.</summary>
    public TemplateObject? playerIcon;
    /// <summary>Looks down on the player's car; it follows the car at its own height.</summary>
    public Camera? miniMapView;
    /// <summary>Shows the whole town from where level design put it; on only while the big map is shown.</summary>
    public Camera? bigMapView;
    /// <summary>The icons sit at this transform's height (above the town, on the map cameras' layer).</summary>
    public Transform? mapPlane;
    /// <summary>One of these marks each traffic car.</summary>
    public TemplateObject? trafficMarker;
    /// <summary>How much larger the icons stand while the big map is shown, 1 or more: it shows the town much smaller.</summary>
    public float bigMapIconScale = 1f;
}
