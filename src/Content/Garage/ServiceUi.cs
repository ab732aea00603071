using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>The service corner's screen: its root, back and done (both leave the corner), and the oil-change steps.</summary>
public sealed record ServiceUi(SceneObject Root, Button Back, Button Done, OilChangeSteps Steps);
