using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>A clock face in the world: shows the local time and date when the scene starts, "HH:mm dd-MM-yyyy"; it does not tick.</summary>
public sealed class Clock : Component
{
    /// <summary>The face's text.</summary>
    public TextMesh? largeText;
    /// <summary>Not used by the logic.</summary>
    public SceneObject? ozdoba;

    protected override void Start()
    {
        if (largeText is not null)
            largeText.Text = Engine.Device.Now.ToString("HH:mm dd-MM-yyyy", Engine.Device.Culture);
    }
}
