using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The showroom's screen: its root, the car lists, the figures panel and the not-enough-money notice.</summary>
public sealed record ShowroomUi(SceneObject Root, SceneObject CarLists, SceneObject SpecsPanel, SceneObject NotMoney, Button NotMoneyClose);
