using System.Numerics;
using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.UI;

public static partial class Widgets
{
    /// <summary>
    /// A hidden modal dialog covering its parent: title, message, a confirm button (name + "Confirm", or the
    /// <paramref name="confirmName"/> given) and, when <paramref name="cancelCaption"/> is set, a cancel button
    /// (name + "Cancel"). Escape cancels (or confirms a dialog with one button); Enter confirms.
    /// </summary>
    public static Dialog Dialog(SceneObject parent, string name, string title, string message, string confirmCaption,
        string? cancelCaption = null, Color? titleColor = null, string? confirmName = null)
    {
        var root = Group(parent, name);
        Fill(root, name + "Dimmer", Theme.Overlay);
        var box = Panel(root, name + "Box", Anchor.Centre, Vector2.Zero, new Vector2(680f, 320f), Theme.PanelLight).SceneObject;
        var titleText = Label(box, name + "Title", title, Anchor.Top, new Vector2(0f, 30f), new Vector2(620f, 50f), Theme.HeadingSize, TextAnchor.MiddleCenter, titleColor ?? Theme.Text);
        var messageText = Label(box, name + "Message", message, Anchor.Top, new Vector2(0f, 96f), new Vector2(620f, 100f), alignment: TextAnchor.MiddleCenter, color: Theme.TextDim);
        var dialog = root.AddComponent<Dialog>();
        var twoButtons = cancelCaption is not null;
        var confirm = Button(box, confirmName ?? name + "Confirm", confirmCaption, Anchor.Bottom, new Vector2(twoButtons ? 130f : 0f, -30f), new Vector2(240f, 64f), ButtonStyle.Primary);
        confirm.OnClick.AddListener(dialog.Hide);
        confirm.OnClick.AddListener(dialog.OnConfirm.Invoke);
        Button? cancel = null;
        if (twoButtons)
        {
            cancel = Button(box, name + "Cancel", cancelCaption!, Anchor.Bottom, new Vector2(-130f, -30f), new Vector2(240f, 64f));
            cancel.OnClick.AddListener(dialog.Hide);
        }
        (dialog.Title, dialog.Message, dialog.Confirm, dialog.Cancel) = (titleText, messageText, confirm, cancel);
        var scope = root.AddComponent<KeyboardScope>();
        scope.Layer = KeyboardScope.DialogLayer;
        scope.Back = cancel ?? confirm;
        scope.Default = confirm;
        root.SetActive(false);
        return dialog;
    }

    /// <summary>A hidden notice line at a place of its parent, on a backdrop, that fades after a few seconds.</summary>
    public static Notice Notice(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = Panel(parent, name, anchor, position, size, Theme.PanelLight);
        box.RaycastTarget = false;
        var line = Label(box.SceneObject, name + "Text", "", Anchor.TopLeft, Vector2.Zero, size, alignment: TextAnchor.MiddleCenter);
        line.RectTransform.Stretch(10f);
        var notice = box.SceneObject.AddComponent<Notice>();
        notice.Line = line;
        notice.Box = box.SceneObject;
        box.SceneObject.SetActive(false);
        return notice;
    }
}
