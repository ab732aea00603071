using Kerbside.Core;

namespace Kerbside.Content.City;

/// <summary>
/// Shows the welcome card on the player's first drive only (the seen flag is kept in the store with the rest of the
/// progress), and not before a promotion that came along on the way has been closed: one card at a time. The help
/// page can bring it back.
/// </summary>
public sealed class WelcomeOnce : Component
{
    /// <summary>Store key: 1 once the player has been shown the welcome card.</summary>
    public const string SeenKey = "CityWelcomeSeen";

    public SceneObject? Card;

    private bool _waiting;

    /// <summary>First frame: a player who has seen the card gets none.</summary>
    protected override void Start() => _waiting = Engine.Store.GetInt(SeenKey) == 0;

    /// <summary>Every frame until shown: waits for the screen to be clear of promotions.</summary>
    protected override void Update()
    {
        if (!_waiting || Engine.Ads.IsShowingFullScreen)
            return;
        _waiting = false;
        Show();
    }

    /// <summary>Shows the card now and marks it seen.</summary>
    public void Show()
    {
        Card?.SetActive(true);
        Engine.Store.SetInt(SeenKey, 1);
    }
}
