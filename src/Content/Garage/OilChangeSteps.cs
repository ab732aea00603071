using Kerbside.Animation;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Game.World;
using Kerbside.Rendering;

namespace Kerbside.Content.Garage;

/// <summary>
/// The service screen's oil change in two steps, drain then fill, on two stations: a routine only ends when its object
/// goes inactive, so the fill switches the drain's station off first (a running drain would hold the level down).
/// Before the screen shows, both stations are set to the car on display and the steps start afresh.
/// </summary>
public sealed class OilChangeSteps : Component
{
    public DistanceStatus? Drain;
    public DistanceStatus? Fill;
    public CarSelector? Showroom;
    public CarMenuManager? Menu;
    public SceneObject? StartButton;
    public SceneObject? DrainButton;
    public SceneObject? FillButton;
    public SceneObject? DoneButton;
    public SceneObject? DoneNotice;
    /// <summary>Each garage car's hood selector, by car index.</summary>
    public List<anim> Hoods = new();
    /// <summary>Each garage car's body paint (its dirt shows on it), by car index.</summary>
    public List<Material> Bodies = new();

    /// <summary>Before the screen shows: the stations serve the car on display, the pours rest, only "change the oil" is offered, the hood goes up.</summary>
    public void Prepare()
    {
        if (Drain is null || Fill is null || Showroom is null || !TryCar(out var car))
            return;
        foreach (var station in new[] { Drain, Fill })
        {
            station.CarIndex = car;
            station.CarHood = Hoods[car].SceneObject;
            station.CarDirtMaterial = Bodies[car];
        }
        foreach (var pour in new[] { Drain.AnimOil, Drain.FillAnimOil })
        {
            if (pour is null)
                continue;
            pour.SetBool("tecie", false);
            pour.SetBool("netecie", false);
            pour.SetBool("koniec", false);
            pour.Play("Rest");
        }
        Drain.SceneObject.SetActive(true);
        Fill.SceneObject.SetActive(true);
        StartButton?.SetActive(true);
        DrainButton?.SetActive(true);
        FillButton?.SetActive(false);
        DoneButton?.SetActive(false);
        DoneNotice?.SetActive(false);
        Drain.DisableDrainBtn();
        // The hood goes up so the player sees where the oil goes.
        Hoods[car].Anim1();
    }

    /// <summary>The player begins: the drain and fill buttons show in place of "change the oil".</summary>
    public void Begin()
    {
        Drain?.EnableDrainBtn();
        StartButton?.SetActive(false);
    }

    /// <summary>The fill: the drain stops for good, the shelf's bottles go (one is pouring), the new oil goes in.</summary>
    public void StartFill()
    {
        if (Drain is null || Fill is null)
            return;
        Drain.StopDrainAnimation();
        Drain.SceneObject.SetActive(false);
        Menu?.DeactiveOilBottle();
        Fill.FillOil();
    }

    /// <summary>Leaving the corner: the hood comes down.</summary>
    public void CloseHood()
    {
        if (TryCar(out var car))
            Hoods[car].Anim2();
    }

    private bool TryCar(out int car)
    {
        car = Showroom?.CarSelected ?? -1;
        return car >= 0 && car < Hoods.Count && car < Bodies.Count;
    }
}
