using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>
/// One body-kit part on a built car: its catalogue entry and its model objects, one, or four for wheels and
/// calipers in <see cref="WheelCorners.All"/> order.
/// </summary>
public sealed record CarPartSlot(BodyKitPart Part, IReadOnlyList<SceneObject> Objects)
{
    /// <summary>The object at a corner; a part with one object has it at every corner.</summary>
    public SceneObject At(WheelCorner corner) => Objects.Count == 1 ? Objects[0] : Objects[(int)corner];

    public bool IsShown => Objects.Count > 0 && Objects[0].ActiveSelf;

    public void SetShown(bool shown)
    {
        foreach (var o in Objects)
            o.SetActive(shown);
    }
}
