using System.Globalization;
using Kerbside.Ads;
using Kerbside.Content.Cars;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.Store;

namespace Kerbside.Content.UI;

/// <summary>
/// What the game's ads promote: each car of the showroom at its price, and the places and services of the town. The
/// lines are short enough for the garage's corner banner. A car the player has bought is no longer offered.
/// </summary>
public static class HousePromotions
{
    private static readonly Dictionary<AdPromotion, int> CarOf = new();

    public static IReadOnlyList<AdPromotion> All { get; } = Build();

    /// <summary>False for the promotion of a car the player already owns.</summary>
    public static bool IsOffered(PrefsStore store, AdPromotion promotion)
    {
        ArgumentNullException.ThrowIfNull(store);
        return !CarOf.TryGetValue(promotion, out var car) || store.GetInt(StoreKeys.ForCar(car, StoreKeys.CarUnlocked)) != 1;
    }

    private static IReadOnlyList<AdPromotion> Build()
    {
        var list = new List<AdPromotion>();
        foreach (var car in CarCatalogue.All)
        {
            var promotion = new AdPromotion($"The {car.Name}", string.Create(CultureInfo.InvariantCulture,
                $"{car.HorsePower:0} hp for {car.Price} $ — now in the Kerbside showroom"), car.BodyColor with { A = 1f });
            CarOf[promotion] = car.Index;
            list.Add(promotion);
        }
        list.Insert(2, new AdPromotion("Kerbside Haulage", "Trailers for hire on the harbour front.", new Color(1f, 0.5f, 0.1f)));
        list.Insert(5, new AdPromotion("See the town from above", "Stop and press F: the drone is in the boot.", new Color(0.2f, 0.62f, 1f)));
        list.Insert(7, new AdPromotion("Motorway services", "Car wash, fuel and coffee on the ring road.", new Color(0.25f, 0.75f, 0.4f)));
        return list;
    }
}
