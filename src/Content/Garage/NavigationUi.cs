using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The showroom's right-hand column: the three areas, the car panels' buttons (in <see cref="GaragePanelsBuilder.Names"/>
/// order), settings, driving and the title screen; the settings window it opens, and the hint shown over it while the
/// car on display is not bought.
/// </summary>
public sealed record NavigationUi(Button BodyShop, Button PaintShop, Button Service, IReadOnlyList<Button> Panels, SceneObject SettingsWindow, SceneObject LockedCarHint);
