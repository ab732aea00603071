using System.Globalization;
using Kerbside.Ads;
using Kerbside.Content.Cars;
using Kerbside.Rendering;

namespace Kerbside.Content.UI;

/// <summary>
/// What the game's ads promote: each car of the showroom at its price, and the places and services of the town. The
/// lines are short enough for the garage's corner banner.
/// </summary>
public static class HousePromotions
{
    public static IReadOnlyList<AdPromotion> All { get; } = Build();

    private static IReadOnlyList<AdPromotion> Build()
    {
        var list = new List<AdPromotion>();
        foreach (var car in CarCatalogue.All)
            list.Add(new AdPromotion($"The {car.Name}", string.Create(CultureInfo.InvariantCulture,
                $"{car.HorsePower:0} hp for {car.Price} $ — now in the Kerbside showroom"), car.BodyColor with { A = 1f }));
        list.Insert(2, new AdPromotion("Kerbside Haulage", "Trailers for hire on the harbour front.", new Color(1f, 0.5f, 0.1f)));
        list.Insert(5, new AdPromotion("See the town from above", "Stop and press F: the drone is in the boot.", new Color(0.2f, 0.62f, 1f)));
        list.Insert(7, new AdPromotion("Motorway services", "Car wash, fuel and coffee on the ring road.", new Color(0.25f, 0.75f, 0.4f)));
        return list;
    }
}
