using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>
/// The showroom's light switches: each shows whether the car on display has its lights on or its pop-up lamps up,
/// whatever switched them (a toggle, the light show, leaving the stand); the pop-up switch works only on a car that has them.
/// </summary>
public sealed class CarLightToggles : Component
{
    public CarSelector? Showroom;
    public CarMenuManager? Menu;
    /// <summary>Each garage car's show events (its lights and pop-ups), by car index.</summary>
    public List<CarShowEvents> Cars = new();
    public Toggle? Lights;
    public Toggle? PopUps;

    /// <summary>The lights toggle: on plays the light show (lamps on, pop-ups up), off puts every lamp out.</summary>
    public void SetLights(bool on)
    {
        if (on)
            Menu?.CarAnim6();
        else
        {
            Menu?.CarLightsOff();
            Menu?.Pop_Down();
        }
    }

    public void SetPopUps(bool up)
    {
        if (up)
            Menu?.Pop_Up();
        else
            Menu?.Pop_Down();
    }

    protected override void LateUpdate()
    {
        if (Showroom is null || Showroom.CarSelected < 0 || Showroom.CarSelected >= Cars.Count)
            return;
        var car = Cars[Showroom.CarSelected];
        Show(Lights, car.LampsLit);
        if (PopUps is not null)
        {
            PopUps.Interactable = car.PopUps.Count > 0;
            Show(PopUps, car.PopUpsUp);
        }
    }

    private static void Show(Toggle? toggle, bool on)
    {
        if (toggle is not null && toggle.IsOn != on)
            toggle.SetIsOnWithoutNotify(on);
    }
}
