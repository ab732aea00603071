using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Content.Garage;

/// <summary>On the car lists: each entry reads "Owned" for a bought car, its price otherwise.</summary>
public sealed class CarListEntries : Component
{
    public CarSelector? Showroom;
    /// <summary>Each entry's detail line.</summary>
    public List<Text> Details = new();
    /// <summary>The car index of each entry.</summary>
    public List<int> Cars = new();
    /// <summary>The price line of each entry, "18000 $".</summary>
    public List<string> Prices = new();
    public Color OwnedColor = Color.Green;
    public Color PriceColor = Color.White;

    public const string OwnedText = "Owned";

    /// <summary>Every frame while the lists show: a car bought meanwhile reads "Owned" at once.</summary>
    protected override void Update()
    {
        if (Showroom is null)
            return;
        for (var i = 0; i < Details.Count && i < Cars.Count && i < Prices.Count; i++)
        {
            var car = Cars[i];
            var owned = car >= 0 && car < Showroom.car.Length && Showroom.car[car].Unlocked;
            var text = owned ? OwnedText : Prices[i];
            if (!ReferenceEquals(Details[i].Value, text))
            {
                Details[i].Value = text;
                Details[i].Color = owned ? OwnedColor : PriceColor;
            }
        }
    }
}
