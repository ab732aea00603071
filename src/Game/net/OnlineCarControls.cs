using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.Services;
using Kerbside.Net;
using Kerbside.UI;

namespace Kerbside.Game.Net;

/// <summary>
/// The HUD's car buttons in an online room: doors, lights, siren, neon and horn of the player's own car, each
/// sent to every client of the room, and the screenshot its tool takes here. A toggle remembers its state for the car it was used on; a new car starts
/// with everything off, as it is built.
/// </summary>
public sealed class OnlineCarControls : Component
{
    public MultiplayerLobby? Lobby;

    private SceneObject? _car;
    private bool _doorsOpen;
    private bool _lightsOn;
    private bool _sirenOn;
    private bool _neonOn;

    public bool DoorsOpen => Fresh() && _doorsOpen;

    public bool LightsOn => Fresh() && _lightsOn;

    public bool SirenOn => Fresh() && _sirenOn;

    public bool NeonOn => Fresh() && _neonOn;

    /// <summary>Opens the doors, or closes them when open.</summary>
    public void ToggleDoors()
    {
        if (Car() is not { } car)
            return;
        _doorsOpen = !_doorsOpen;
        foreach (var door in car.GetComponentsInChildren<anim>())
        {
            if (_doorsOpen)
                door.Anim1Photon();
            else
                door.Anim2Photon();
        }
    }

    public void ToggleLights()
    {
        if (Switches() is { } s)
            Flip(ref _lightsOn, s.ActiveObPhoton, s.DeactiveObPhoton);
    }

    public void ToggleSiren()
    {
        if (Switches() is { } s)
            Flip(ref _sirenOn, s.ActiveSirenPhoton, s.DeactiveSirenPhoton);
    }

    public void ToggleNeon()
    {
        if (Switches() is { } s)
            Flip(ref _neonOn, s.ActiveNeonPhoton, s.DeactiveNeonPhoton);
    }

    /// <summary>Takes a screenshot with the player's car's tool (as its key does).</summary>
    public void Screenshot() => Screenshots()?.CaptureScreenshot();

    /// <summary>Where the player's car's screenshot tool says its pictures went.</summary>
    public Text? ScreenshotAddress;

    /// <summary>Every frame: a new car's screenshot tool reports on this HUD.</summary>
    protected override void Update()
    {
        if (Screenshots() is { text1: null } tool)
            tool.text1 = ScreenshotAddress;
    }

    /// <summary>The screenshot tool of the player's car, on only while the car is the player's own.</summary>
    private CaptureScreenshotMgr? Screenshots() => Car()?.GetComponentInChildren<CaptureScreenshotMgr>();

    /// <summary>Sounds the horn on every client, from its start.</summary>
    public void Horn() => Car()?.GetComponent<CarHorn>()?.PlayHornPhoton();

    private ActiveComponent? Switches() => Car()?.GetComponent<ActiveComponent>();

    private static void Flip(ref bool on, Action switchOn, Action switchOff)
    {
        on = !on;
        (on ? switchOn : switchOff)();
    }

    /// <summary>The player's car, with the toggles' states started again when it is not the car they were used on.</summary>
    private SceneObject? Car()
    {
        var car = Lobby?.CurrentCar;
        if (car != _car)
        {
            _car = car;
            _doorsOpen = _lightsOn = _sirenOn = _neonOn = false;
        }
        return car;
    }

    private bool Fresh() => Car() is not null;
}
