using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// On a garage car: what the events of its showroom moves do to its doors, hood, trunk or folding top and lights.
/// A fixed-roof car has no top and a convertible no separate trunk selector, so those lists may be empty.
/// </summary>
public sealed class CarShowEvents : Component
{
    public List<anim> Doors = new();
    public anim? Hood;
    public List<anim> Trunks = new();
    public List<anima4> Tops = new();
    public ButtonObjActivator? Lights;
    /// <summary>The pop-up lamp pods' selectors; empty on cars without them.</summary>
    public List<anim> PopUps = new();

    /// <summary>The headlamps are on.</summary>
    public bool LampsLit => Lights?.Object0 is { ActiveSelf: true };

    /// <summary>The pop-up lamps are up (or on their way up).</summary>
    public bool PopUpsUp => PopUps.Count > 0 && PopUps[0].anim1;

    public void OpenDoors() => Doors.ForEach(d => d.Anim1());

    /// <summary>Doors, hood, trunk and top shut.</summary>
    public void CloseAll()
    {
        Doors.ForEach(d => d.Anim2());
        Hood?.Anim2();
        Trunks.ForEach(t => t.Anim2());
        Tops.ForEach(t => t.Anim2());
    }

    public void OpenHood() => Hood?.Anim1();

    /// <summary>The trunk opens; on the convertible the top folds away.</summary>
    public void OpenTrunk()
    {
        Trunks.ForEach(t => t.Anim1());
        Tops.ForEach(t => t.Anim3());
    }

    /// <summary>Every lamp on and the pop-up lamps up.</summary>
    public void LightsOn()
    {
        Lights?.ActiveOb();
        Lights?.Pop_Up();
    }
}
