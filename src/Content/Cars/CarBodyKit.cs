using Kerbside.Game.Garage;

namespace Kerbside.Content.Cars;

/// <summary>The body kit of one car: eleven part lists, part 0 of each being the stock part.</summary>
public sealed class CarBodyKit
{
    private readonly IReadOnlyList<BodyKitPart>[] _parts;

    public CarBodyKit(int carIndex, string kitName, IReadOnlyList<BodyKitPart>[] parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kitName);
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length != BodyKitCategories.Count)
            throw new ArgumentException($"A body kit has {BodyKitCategories.Count} part lists, not {parts.Length}.", nameof(parts));
        CarIndex = carIndex;
        KitName = kitName;
        _parts = parts;
    }

    public int CarIndex { get; }

    /// <summary>Prefix of the car's part-unlock keys (the catalogue record's car name).</summary>
    public string KitName { get; }

    public IReadOnlyList<BodyKitPart> Parts(BodyKitCategory category) =>
        _parts[BodyKitCategories.Of(category).Index];

    public BodyKitPart Part(BodyKitCategory category, int index)
    {
        var list = Parts(category);
        return index >= 0 && index < list.Count
            ? list[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"{category} has parts 0 to {list.Count - 1}.");
    }
}
