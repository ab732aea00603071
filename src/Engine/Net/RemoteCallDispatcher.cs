using System.Reflection;
using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>
/// Finds and runs the handlers of a remote call on the components of one object. A call runs
/// only methods marked [RemoteCallable] whose parameters match the arguments exactly; anything
/// else is refused before any handler runs.
/// </summary>
internal sealed class RemoteCallDispatcher
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Per engine rather than static, so engines in one process share nothing.
    private readonly Dictionary<(Type Type, string Method), MethodInfo[]> _byName = new();

    /// <summary>Runs every matching handler on the object; returns null on success or the reason it was refused.</summary>
    public string? Dispatch(SceneObject target, string method, object[] args)
    {
        if (RemoteCallTypes.CheckArguments(args) is { } badArgument)
            return badArgument;

        var handlers = new List<(Component Component, MethodInfo Method)>();
        var namedButUnmarked = false;
        var namedButMismatched = false;
        foreach (var component in target.GetComponents<Component>())
        {
            foreach (var m in MethodsNamed(component.GetType(), method))
            {
                if (m.GetCustomAttribute<RemoteCallableAttribute>() is null)
                    namedButUnmarked = true;
                else if (!ParametersMatch(m, args))
                    namedButMismatched = true;
                else
                    handlers.Add((component, m));
            }
        }

        if (handlers.Count == 0)
        {
            if (namedButMismatched)
                return $"no [RemoteCallable] '{method}' on '{target.Name}' takes ({Describe(args)})";
            if (namedButUnmarked)
                return $"'{method}' on '{target.Name}' is not marked [RemoteCallable]";
            return $"no component on '{target.Name}' has a method '{method}'";
        }

        foreach (var (component, m) in handlers)
        {
            if (component.IsDestroyed)
                continue;
            try
            {
                m.Invoke(component, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                target.Engine.Log.Exception(e.InnerException, $"Remote call '{method}' on {component}");
            }
        }
        return null;
    }

    private MethodInfo[] MethodsNamed(Type type, string name)
    {
        if (_byName.TryGetValue((type, name), out var found))
            return found;
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(InstanceMethods))
                if (m.Name == name && !m.IsSpecialName && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                    list.Add(m);
        found = list.ToArray();
        _byName[(type, name)] = found;
        return found;
    }

    private static bool ParametersMatch(MethodInfo m, object[] args)
    {
        var parameters = m.GetParameters();
        if (parameters.Length != args.Length)
            return false;
        for (var i = 0; i < parameters.Length; i++)
            if (parameters[i].ParameterType != args[i].GetType())
                return false;
        return true;
    }

    private static string Describe(object[] args) => string.Join(", ", args.Select(a => a.GetType().Name));
}
