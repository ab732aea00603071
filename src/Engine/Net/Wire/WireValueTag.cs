namespace Kerbside.Net.Wire;

/// <summary>The type byte in front of each remote-call argument.</summary>
public enum WireValueTag : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
    False = 4,
    True = 5,
}
