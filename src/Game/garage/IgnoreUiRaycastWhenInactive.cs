using System.Numerics;
using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Game.Garage;

/// <summary>A UI element with this accepts a touch only while its object is active in the hierarchy.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component, IRaycastFilter
{
    /// <summary>The UI's hit test: accepted exactly while the element's object and all its parents are active.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint) => SceneObject.ActiveInHierarchy;
}
