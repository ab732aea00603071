/*
 * Reflects over a component class once and sorts its methods by name into compiled handlers and
 * names that merely exist. Build does the work and the finished table is only read: the dispatcher
 * asks TryGet first and turns to IsUnmarked just to word a refusal.
 */
using System.Reflection;
using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>The remote-call handlers of one component type by method name, and the names of its unmarked methods.</summary>
internal sealed class RemoteHandlerTable
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<string, RemoteHandler[]> _handlers;
    /// <summary>
    /// A name can be both here and in _handlers, when only some of its overloads are marked.
    /// </summary>
    private readonly HashSet<string> _unmarked;

    private RemoteHandlerTable(Dictionary<string, RemoteHandler[]> handlers, HashSet<string> unmarked)
    {
        _handlers = handlers;
        _unmarked = unmarked;
    }

    public bool TryGet(string method, out RemoteHandler[] handlers) => _handlers.TryGetValue(method, out handlers!);

    public bool IsUnmarked(string method) => _unmarked.Contains(method);

    /// <summary>Walks the type up to Component; an override counts once, as its most derived method.</summary>
    public static RemoteHandlerTable Build(Type type)
    {
        var marked = new Dictionary<string, List<RemoteHandler>>(StringComparer.Ordinal);
        var unmarked = new HashSet<string>(StringComparer.Ordinal);
        var seen = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceMethods))
            {
                // The walk starts at the derived class, so an override is seen first and the base
                // versions, sharing its base definition, are skipped. Overloads and methods hidden
                // with new have their own definitions and stay.
                if (m.IsSpecialName || m.IsGenericMethodDefinition || seen.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    continue;
                seen.Add(m);
                // The lookup follows overridden methods, so an override of a marked method counts
                // as marked without repeating the attribute.
                if (m.GetCustomAttribute<RemoteCallableAttribute>() is null)
                {
                    unmarked.Add(m.Name);
                    continue;
                }
                if (!marked.TryGetValue(m.Name, out var list))
                    marked[m.Name] = list = new();
                list.Add(RemoteHandler.Compile(m));
            }
        }
        return new RemoteHandlerTable(marked.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal), unmarked);
    }
}
