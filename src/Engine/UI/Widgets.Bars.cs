using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

public static partial class Widgets
{
    /// <summary>
    /// The one top bar: stretched along the top edge of its parent so it spans any window, with the back button
    /// (<paramref name="backName"/>, none when null), the title, a middle slot and the balance (<paramref name="balanceName"/>)
    /// at the right edge.
    /// </summary>
    public static TopBar TopBar(SceneObject parent, string name, string title, string? backName, string balanceName)
    {
        var rect = Element(parent, name);
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(0f, Theme.TopBarHeight);
        rect.SceneObject.AddComponent<Image>().Color = Theme.Panel;
        var root = rect.SceneObject;
        Button? back = null;
        var titleLeft = 40f;
        if (backName is not null)
        {
            back = Button(root, backName, "Back", Anchor.Left, new Vector2(30f, 0f), new Vector2(200f, 60f));
            titleLeft = 260f;
        }
        var titleText = Label(root, name + "Title", title, Anchor.Left, new Vector2(titleLeft, 0f), new Vector2(500f, 60f), Theme.HeadingSize, wrap: false);
        var middle = Element(root, name + "Middle").Place(Anchor.Centre, Vector2.Zero, new Vector2(760f, Theme.TopBarHeight)).SceneObject;
        var balance = Label(root, balanceName, "", Anchor.Right, new Vector2(-40f, 0f), new Vector2(360f, 60f), Theme.HeadingSize, TextAnchor.MiddleRight, Theme.Accent, wrap: false);
        return new TopBar(root, back, titleText, middle, balance);
    }
}
