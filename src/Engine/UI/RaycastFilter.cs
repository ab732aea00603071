using System.Numerics;
using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// Put on a UI element (or a parent of it) to refuse pointer hits by a predicate: a refused hit passes through to what
/// lies underneath. With no predicate it refuses everything while enabled. Any component can be a filter by
/// implementing <see cref="IRaycastFilter"/> instead.
/// </summary>
public class RaycastFilter : Component, IRaycastFilter
{
    /// <summary>Given the pointer in window pixels, true to accept the hit. Null refuses every hit.</summary>
    public Func<Vector2, bool>? Accepts { get; set; }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => Accepts?.Invoke(screenPoint) ?? false;
}
