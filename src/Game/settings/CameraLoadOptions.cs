using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;

namespace Kerbside.Game.Settings;

/// <summary>On a camera: keeps the bloom effect in line with the stored StoreKeys.Bloom every frame (0 off, 1 on, else left alone).</summary>
public sealed class CameraLoadOptions : Component
{
    public BloomEffect? Bloom;

    protected override void Update()
    {
        if (Bloom is null)
            return;
        switch (Engine.Store.GetInt(StoreKeys.Bloom))
        {
            case 0: Bloom.Enabled = false; break;
            case 1: Bloom.Enabled = true; break;
        }
    }
}
