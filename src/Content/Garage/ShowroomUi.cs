using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The showroom's screen: its root, the car lists, the figures panel, the not-enough-money and buy dialogs, the notice
/// line, the place for the navigation column, and the bottom-left corner left free for the developer menu.
/// </summary>
public sealed record ShowroomUi(SceneObject Root, SceneObject CarLists, SceneObject SpecsPanel, Dialog NotMoney, Dialog BuyCar, Notice Notice, SceneObject NavigationPlace, SceneObject DeveloperCorner);
