namespace Kerbside.Content.Cars;

/// <summary>The body kit of one car: eleven part lists, part 0 of each being the stock part.</summary>
public sealed class CarBodyKit
{
    public const int CategoryCount = 11;

    private readonly IReadOnlyList<BodyKitPart>[] _parts;

    public CarBodyKit(int carIndex, string kitName, IReadOnlyList<BodyKitPart>[] parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kitName);
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length != CategoryCount)
            throw new ArgumentException($"A body kit has {CategoryCount} part lists, not {parts.Length}.", nameof(parts));
        CarIndex = carIndex;
        KitName = kitName;
        _parts = parts;
    }

    public int CarIndex { get; }

    /// <summary>Prefix of the car's part-unlock keys (the catalogue record's car name).</summary>
    public string KitName { get; }

    public IReadOnlyList<BodyKitPart> Parts(BodyKitCategory category) =>
        (int)category is >= 0 and < CategoryCount
            ? _parts[(int)category]
            : throw new ArgumentOutOfRangeException(nameof(category), category, "There are eleven categories.");

    public BodyKitPart Part(BodyKitCategory category, int index)
    {
        var list = Parts(category);
        return index >= 0 && index < list.Count
            ? list[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"{category} has parts 0 to {list.Count - 1}.");
    }
}
