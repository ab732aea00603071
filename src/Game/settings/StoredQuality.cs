using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Settings;

/// <summary>
/// Puts the quality level the player chose back in force when its scene starts, so the settings never show one level
/// while the game runs at another. Without a stored choice the engine's own level stays.
/// </summary>
public sealed class StoredQuality : Component
{
    /// <summary>When created: the stored level, 0 ultra low to 3 high, if there is one.</summary>
    protected override void Awake()
    {
        var store = Engine.Store;
        if (store.HasKey(StoreKeys.GraphicSet))
            Engine.Rendering.Quality.SetQualityLevel(Math.Clamp(store.GetInt(StoreKeys.GraphicSet), 0, 3));
    }
}
