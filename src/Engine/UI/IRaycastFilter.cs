using System.Numerics;

namespace Kerbside.UI;

/// <summary>
/// A component on a UI element (or a parent of it, up to the canvas) that may refuse pointer hits. While it is enabled,
/// a hit it refuses passes through to whatever lies underneath.
/// </summary>
public interface IRaycastFilter
{
    /// <summary>Given the pointer in window pixels, inside the element's rectangle: true to accept the hit.</summary>
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
