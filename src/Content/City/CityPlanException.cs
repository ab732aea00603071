namespace Kerbside.Content.City;

/// <summary>A level file that cannot be read or describes an impossible town; it names every problem found, one per line.</summary>
public sealed class CityPlanException(string source, IReadOnlyList<string> problems)
    : Exception($"The level {source} has problems:\n" + string.Join("\n", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
