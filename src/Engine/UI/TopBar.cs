using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// The bar across the top of a screen: back on the left (when the screen has one), the title, a middle slot for the
/// screen's own controls, and the balance on the right.
/// </summary>
public sealed record TopBar(SceneObject Root, Button? Back, Text Title, SceneObject Middle, Text Balance);
