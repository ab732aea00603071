using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.UI;

/// <summary>Notices shown over a screen.</summary>
public static class NoticeBuilder
{
    /// <summary>A "not enough money" notice, hidden, with an OK button that hides it and runs the screen's click.</summary>
    public static SceneObject NotMoney(SceneObject parent, string name, string message, Action back, out Button close)
    {
        var notice = UiKit.Group(parent, name, active: false);
        UiKit.Fill(notice, "Dimmer", UiTheme.Overlay);
        var box = UiKit.Panel(notice, "Notice", UiKit.Centre, Vector2.Zero, new Vector2(640f, 300f), UiTheme.PanelLight).SceneObject;
        UiKit.Label(box, "Notice Title", "Not enough money", UiKit.Top, new Vector2(0f, 30f), new Vector2(580f, 50f), UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Bad);
        UiKit.Label(box, "Notice Text", message, UiKit.Top, new Vector2(0f, 96f), new Vector2(580f, 80f), UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        close = UiKit.Button(box, name + "Close", "OK", UiKit.Bottom, new Vector2(0f, -30f), new Vector2(220f, 64f), UiTheme.Accent, onClick: [() => notice.SetActive(false), back]);
        return notice;
    }
}
