using System.Reflection;

namespace Kerbside.Core;

/// <summary>Finds which frame callbacks a component type overrides.</summary>
internal static class ComponentCallbackScanner
{
    public static ComponentCallbacks Find(Type type)
    {
        var result = ComponentCallbacks.None;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var callback = method.Name switch
            {
                "Update" => ComponentCallbacks.Update,
                "FixedUpdate" => ComponentCallbacks.FixedUpdate,
                "LateUpdate" => ComponentCallbacks.LateUpdate,
                "OnGUI" => ComponentCallbacks.OnGUI,
                "OnTriggerEnter" or "OnTriggerStay" or "OnTriggerExit" => ComponentCallbacks.Triggers,
                _ => ComponentCallbacks.None,
            };
            // An override of the engine's callback, not the engine's own empty one nor a new method of the same name.
            if (callback != ComponentCallbacks.None && method.DeclaringType != typeof(Component) && method.GetBaseDefinition().DeclaringType == typeof(Component))
                result |= callback;
        }
        return result;
    }
}
