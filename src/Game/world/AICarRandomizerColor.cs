using Kerbside.Core;
using Kerbside.Rendering;

namespace Kerbside.Game.World;

/// <summary>
/// A random texture on a traffic car material. It is set on the referenced material itself: every car sharing it
/// shows the same texture, the last to start deciding.
/// </summary>
public sealed class AICarRandomizerColor : Component
{
    public Texture2D?[] MaterialTexture = [];
    public Material? CarMaterial;

    /// <summary>First frame: one texture drawn from the list onto the shared material.</summary>
    protected override void Start()
    {
        if (CarMaterial is null || MaterialTexture.Length == 0)
            return;
        CarMaterial.MainTexture = MaterialTexture[Engine.Random.Range(0, MaterialTexture.Length)];
    }
}
