namespace Kerbside.UI;

/// <summary>
/// A component on a UI element that wants clicks: called when the pointer is pressed and released on the element
/// (or on a child of it that has no handler of its own), after the element's controls got the click.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick();
}
