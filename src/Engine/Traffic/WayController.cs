using Kerbside.Core;

namespace Kerbside.Traffic;

/// <summary>Marks the node at a junction's stop line: the approach it controls, whose light its junction controller sets.</summary>
public sealed class WayController : Component
{
    /// <summary>The lanes this stop line holds back (level design).</summary>
    public Approach? Approach;
}
