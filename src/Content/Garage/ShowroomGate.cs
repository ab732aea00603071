using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// Keeps the shops for a bought car and the browsing in the showroom: the area and car-panel buttons work only while
/// the car on display is the player's (a hint says why otherwise), a car panel open over a car that is not closes,
/// and the arrow keys step through the cars only while the showroom is on screen with nothing open over it.
/// </summary>
public sealed class ShowroomGate : Component
{
    private bool? _owned;

    public CarSelector? Showroom;
    /// <summary>The showroom's screen: browsing happens only while it shows.</summary>
    public SceneObject? Screen;
    /// <summary>Buttons that lead to work on the car on display.</summary>
    public List<Button> ShopButtons = new();
    /// <summary>Car panels' windows, closed when the car on display is not bought.</summary>
    public List<SceneObject> CarWindows = new();
    /// <summary>Shown over the navigation while the car on display is not bought.</summary>
    public SceneObject? Hint;
    /// <summary>Windows and dialogs that stop the arrow keys while they are open (settings, notices).</summary>
    public List<SceneObject> Blockers = new();

    /// <summary>Whether the car on display is bought.</summary>
    public bool Owned => Showroom is { } s && s.CarSelected >= 0 && s.CarSelected < s.car.Length && s.car[s.CarSelected].Unlocked;

    /// <summary>Every frame, after the showroom's own update.</summary>
    protected override void LateUpdate()
    {
        if (Showroom is null)
            return;
        var owned = Owned;
        if (owned != _owned)
        {
            _owned = owned;
            foreach (var button in ShopButtons)
                button.Interactable = owned;
            Hint?.SetActive(!owned);
        }
        if (!owned)
            foreach (var window in CarWindows)
                if (window.ActiveSelf)
                    window.SetActive(false);
        Showroom.CanKeyboardChange = Screen is { ActiveInHierarchy: true } && !Blocked() && !Engine.UI.KeyboardFocused;
    }

    private bool Blocked()
    {
        foreach (var blocker in Blockers)
            if (blocker.ActiveInHierarchy)
                return true;
        return false;
    }
}
