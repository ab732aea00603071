using Kerbside.Core;

namespace Kerbside.Content.UI;

/// <summary>
/// On a window: hides other windows as it is shown (the garage's settings closes the car panels), so the one the
/// player opened last is the only one up.
/// </summary>
public sealed class ClosesOthersWhenShown : Component
{
    public List<SceneObject> Others = new();

    protected override void OnEnable()
    {
        foreach (var other in Others)
            if (other != SceneObject)
                other.SetActive(false);
    }
}
