using System.Numerics;
using Kerbside.Core;

namespace Kerbside.UI;

/// <summary>
/// Put on a UI element (or a parent of it) to refuse pointer hits: a refused hit passes through to what lies
/// underneath. With no predicate it refuses everything while enabled; derived filters may override the test.
/// </summary>
public class RaycastFilter : Component
{
    /// <summary>Given the pointer in window pixels, true to accept the hit. Null refuses every hit.</summary>
    public Func<Vector2, bool>? Accepts { get; set; }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => Accepts?.Invoke(screenPoint) ?? false;
}
