using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.UI;

namespace Kerbside.Content.City;

/// <summary>
/// The driving scene's screens and their keys: Escape (or the gamepad's Start) opens the pause menu, or closes whatever
/// is open on top of the driving (the big map too, which the HUD opens on its key); F1 the help of the keys and the
/// gamepad. One screen is open at a time. Where the scene says so (the single-player city), the pause menu, its pages
/// and the big map hold the world while they are open; an online room never stops for one player.
/// </summary>
public sealed class CityMenus : Component
{
    public SceneObject? PauseMenu;
    /// <summary>Pages opened from the pause menu (options, repairs, settings); Escape goes back from them to the menu.</summary>
    public SceneObject?[] SubPages = [];
    public SceneObject? Help;
    /// <summary>The scene's keyboard navigator: Escape is its own while a card or window over the menus is shown.</summary>
    public KeyboardNavigator? Keyboard;
    /// <summary>The HUD, which shows the big map on its key.</summary>
    public GameUI? Map;
    /// <summary>The HUD shown while driving; hidden behind the menu and the big map.</summary>
    public SceneObject? Hud;
    /// <summary>Loads the garage behind the loading screen.</summary>
    public LoadingScreen? Loader;
    public string GarageScene = "TuningScene";
    /// <summary>Whether the open menu or big map pauses the game (time scale 0). Off for scenes shared with other players.</summary>
    public bool PausesWorld;

    private bool _holding;
    private float _scaleBefore = 1f;
    // The help opened from the menu is one of its pages; on F1 it lies over the driving.
    private bool _helpIsPage;

    public bool IsPaused => PauseMenu is { ActiveSelf: true } || AnySubPage || (_helpIsPage && Help is { ActiveSelf: true });

    /// <summary>Whether the world is held now: a menu or the big map is open in a scene that pauses.</summary>
    public bool HoldsWorld => _holding;

    private bool AnySubPage => SubPages.Any(p => p is { ActiveSelf: true });

    /// <summary>Every frame: the keys.</summary>
    protected override void Update()
    {
        var input = Engine.Input;
        var escape = input.GetKeyDown(Key.Escape) && Keyboard?.TakesEscape != true;
        if (escape || (input.GamepadConnected && input.GetButtonDown(GamepadButton.Start)))
            Back();
        else if (input.GetKeyDown(Key.F1))
            ToggleHelp();
        // The big map opens on the HUD's key, so its pause is taken up here.
        HoldWorldWhileOpen();
    }

    /// <summary>A scene going away with its menu open leaves the game running.</summary>
    protected override void OnDisable() => Hold(false);

    /// <summary>Escape: a page goes back to the menu, the menu, map or help closes, and with nothing open the menu opens.</summary>
    public void Back()
    {
        if (AnySubPage || (_helpIsPage && Help is { ActiveSelf: true }))
        {
            Show(PauseMenu);
            return;
        }
        if (Map is { BigMapShown: true } map)
        {
            map.ToggleBigMap();
            return;
        }
        if (IsPaused || Help is { ActiveSelf: true })
            Resume();
        else
            Show(PauseMenu);
    }

    public void Resume() => Show(null);

    public void OpenPage(int page)
    {
        if ((uint)page < (uint)SubPages.Length)
            Show(SubPages[page]);
    }

    public void ToggleHelp() => Show(Help is { ActiveSelf: true } ? null : Help);

    /// <summary>The help as a page of the menu: the world stays held, and Escape goes back to the menu.</summary>
    public void OpenHelpPage()
    {
        Show(Help);
        _helpIsPage = Help is not null;
        HoldWorldWhileOpen();
    }

    /// <summary>Back to the garage through the loading screen.</summary>
    public void BackToGarage()
    {
        Show(null);
        if (Loader is not null)
            Loader.StartRoutine(Loader.LoadScene(GarageScene));
    }

    /// <summary>Ends the game.</summary>
    public void QuitGame() => Engine.Device.Quit();

    private void Show(SceneObject? screen)
    {
        _helpIsPage = false;
        PauseMenu?.SetActive(screen == PauseMenu && screen is not null);
        foreach (var page in SubPages)
            page?.SetActive(page == screen);
        Help?.SetActive(screen == Help && screen is not null);
        if (screen is not null && Map is { BigMapShown: true } map)
            map.ToggleBigMap();
        Hud?.SetActive(screen is null || screen == Help);
        HoldWorldWhileOpen();
    }

    private void HoldWorldWhileOpen() => Hold(PausesWorld && (IsPaused || Map is { BigMapShown: true }));

    private void Hold(bool hold)
    {
        if (hold == _holding)
            return;
        _holding = hold;
        var time = Engine.Time;
        if (hold)
        {
            _scaleBefore = time.TimeScale;
            time.TimeScale = 0f;
        }
        else
        {
            time.TimeScale = _scaleBefore;
        }
    }
}
