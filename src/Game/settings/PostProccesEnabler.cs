using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Game.Settings;

/// <summary>On a camera: switches its post-processing on or off from the store on the first frame.</summary>
public sealed class PostProccesEnabler : Component
{
    /// <summary>1 on, anything else off.</summary>
    public int PostProcessorIndex;
    public SceneObject? PostProcessorCamera;

    protected override void Start()
    {
        PostProcessorIndex = Engine.Store.GetInt(StoreKeys.PostSet);
        if (PostProcessorCamera?.GetComponent<PostProcessing>() is { } effect)
            effect.Enabled = PostProcessorIndex == 1;
    }
}
