using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>
/// Finds and runs the handlers of a remote call on the components of one object. A call runs only methods
/// marked [RemoteCallable] whose parameters match the arguments exactly; anything else is refused before
/// any handler runs. Each handler is a compiled delegate reading the unboxed arguments, found through a
/// per-type table, so delivering a call allocates nothing.
/// </summary>
internal sealed class RemoteCallDispatcher
{
    private const int MaxDepth = 8;

    // Per engine rather than static, so engines in one process share nothing.
    private readonly Dictionary<Type, RemoteHandlerTable> _tables = new();
    private readonly List<(Component Component, RemoteHandler Handler)>[] _matches = new List<(Component, RemoteHandler)>[MaxDepth];
    private int _depth;

    /// <summary>Runs every matching handler on the object; returns null on success or the reason it was refused.</summary>
    public string? Dispatch(SceneObject target, string method, RemoteCallArgs args)
    {
        // A handler may send a call that runs here at once (offline), so each nesting level has its own list.
        var matches = _depth < MaxDepth ? _matches[_depth] ??= new() : new();
        matches.Clear();
        var namedButUnmarked = false;
        var namedButMismatched = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
                continue;
            var table = TableFor(component.GetType());
            if (!table.TryGet(method, out var handlers))
            {
                namedButUnmarked |= table.IsUnmarked(method);
                continue;
            }
            foreach (var h in handlers)
            {
                if (h.Accepts(args))
                    matches.Add((component, h));
                else
                    namedButMismatched = true;
            }
        }

        if (matches.Count == 0)
        {
            if (namedButMismatched)
                return $"no [RemoteCallable] '{method}' on '{target.Name}' takes ({args.Describe()})";
            if (namedButUnmarked)
                return $"'{method}' on '{target.Name}' is not marked [RemoteCallable]";
            return $"no component on '{target.Name}' has a method '{method}'";
        }

        _depth++;
        try
        {
            for (var i = 0; i < matches.Count; i++)
            {
                var (component, handler) = matches[i];
                if (component.IsDestroyed)
                    continue;
                try
                {
                    handler.Invoke(component, args);
                }
                catch (Exception e)
                {
                    target.Engine.Log.Exception(e, $"Remote call '{method}' on {component}");
                }
            }
        }
        finally
        {
            _depth--;
            matches.Clear();
        }
        return null;
    }

    private RemoteHandlerTable TableFor(Type type)
    {
        if (!_tables.TryGetValue(type, out var table))
            _tables[type] = table = RemoteHandlerTable.Build(type);
        return table;
    }
}
