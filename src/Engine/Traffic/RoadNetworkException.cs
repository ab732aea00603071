namespace Kerbside.Traffic;

/// <summary>A road graph that cannot become a network: it names every problem found, one per line.</summary>
public sealed class RoadNetworkException(IReadOnlyList<string> problems)
    : Exception("The road graph has problems:\n" + string.Join("\n", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
