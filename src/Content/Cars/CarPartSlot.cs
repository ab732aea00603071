using Kerbside.Core;

namespace Kerbside.Content.Cars;

/// <summary>
/// One body-kit part on a built car: its catalogue entry and its model objects, one, or four for wheels and
/// calipers in the corner order front right, rear right, front left, rear left.
/// </summary>
public sealed record CarPartSlot(BodyKitPart Part, IReadOnlyList<SceneObject> Objects)
{
    public bool IsShown => Objects.Count > 0 && Objects[0].ActiveSelf;

    public void SetShown(bool shown)
    {
        foreach (var o in Objects)
            o.SetActive(shown);
    }
}
