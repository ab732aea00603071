namespace Kerbside.Traffic;

/// <summary>Which way a path through a junction turns, as its driver sees it.</summary>
public enum TurnKind
{
    Straight,
    Right,
    Left,
}
