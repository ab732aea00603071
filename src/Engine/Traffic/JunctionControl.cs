namespace Kerbside.Traffic;

/// <summary>How a junction shares its space: by traffic lights, or by giving way to the major roads.</summary>
public enum JunctionControl
{
    Lights,
    Priority,
}
