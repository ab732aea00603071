namespace Kerbside.UI;

/// <summary>A push button. Its target graphic defaults to a graphic on its own object.</summary>
public sealed class Button : Selectable
{
    /// <summary>Runs when the player clicks the button; <c>OnClick.Invoke()</c> presses it on the player's behalf.</summary>
    public UiEvent OnClick { get; } = new();

    internal override void PointerClick() => OnClick.Invoke();
}
