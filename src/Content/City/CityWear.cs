using Kerbside.Core;
using Kerbside.Game.World;

namespace Kerbside.Content.City;

/// <summary>The town's pumps, breakable shop windows and explosive barrels as built.</summary>
public sealed record CityWear(
    SceneObject Root,
    IReadOnlyList<FuelStation> Pumps,
    IReadOnlyList<GlassBreak> ShopWindows,
    IReadOnlyList<ExplodeOnContact> Barrels);
