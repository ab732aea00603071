using Kerbside.Core;
using Kerbside.GarageKit;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The paint booth's screen: its root, the back button, the paint panel and the turn that shows the rear plate.</summary>
public sealed record PaintShopUi(SceneObject Root, Button Back, PaintShop Paint, PaintBoothTurn PlateTurn);
