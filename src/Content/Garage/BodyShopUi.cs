using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The body shop's screen: its root, the back button and the not-enough-money notice's close button.</summary>
public sealed record BodyShopUi(SceneObject Root, Button Back, Button NotMoneyClose);
