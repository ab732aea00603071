using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>
/// On the garage's first frame, after the showroom has loaded the driven car: hands that car to every panel once, so
/// the panels built hidden (paint, stance, livery, performance) put its look on the car at once, not only after the
/// player browses.
/// </summary>
public sealed class StartHandOff : Component
{
    public CarSelector? Showroom;

    protected override void Start() => Showroom?.SetToTuningCarSelectedVOID();
}
