using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// A modal question or notice over a dimmed screen: a title, a message and one or two buttons. Confirm hides it and
/// runs <see cref="OnConfirm"/>; cancel (or Escape) only hides it; Enter presses confirm.
/// </summary>
public sealed class Dialog : Component
{
    public Text? Title { get; set; }
    public Text? Message { get; set; }
    public Button? Confirm { get; set; }
    public Button? Cancel { get; set; }

    /// <summary>Runs when the player confirms, after the dialog is hidden.</summary>
    public UiEvent OnConfirm { get; } = new();

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the dialog, with a new message when one is given.</summary>
    public void Show(string? message = null)
    {
        if (message is not null && Message is not null)
            Message.Value = message;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
