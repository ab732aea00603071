using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Game.Settings;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The driving scene's screens as built: their canvas and switcher, the driving options, the repairs page (its buttons
/// come with the car spawner), the menu's repair and back-on-the-road buttons, the minimap and big map panels and the loader.
/// </summary>
public sealed record CityScreens(
    SceneObject Canvas,
    CityMenus Menus,
    DriveOptionsMenu Options,
    SceneObject RepairPage,
    Button RepairButton,
    Button BackOnRoadButton,
    SceneObject MiniMap,
    SceneObject BigMap,
    LoadingScreen Loader);
