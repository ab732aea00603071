/*
 * Turns a reflected method into a delegate over the component and the argument slots, paired with
 * the argument kinds it needs. Compile makes the handler, which does not change afterwards. Invoke
 * checks nothing itself, so a caller must first get true from Accepts for the same arguments, as
 * the dispatcher does before it runs any handler.
 */
using System.Linq.Expressions;
using System.Reflection;
using Kerbside.Core;

namespace Kerbside.Net;

/// <summary>One [RemoteCallable] method, compiled to a delegate that reads its arguments from the typed slots.</summary>
internal sealed class RemoteHandler
{
    /// <summary>
    /// GetMethod finds public methods by name and throws when the name is overloaded, so each
    /// accessor must stay public and have one overload.
    /// </summary>
    private static readonly MethodInfo IntAt = typeof(RemoteCallArgs).GetMethod(nameof(RemoteCallArgs.Int))!;
    private static readonly MethodInfo FloatAt = typeof(RemoteCallArgs).GetMethod(nameof(RemoteCallArgs.Float))!;
    private static readonly MethodInfo TextAt = typeof(RemoteCallArgs).GetMethod(nameof(RemoteCallArgs.Text))!;
    private static readonly MethodInfo BoolAt = typeof(RemoteCallArgs).GetMethod(nameof(RemoteCallArgs.Bool))!;

    /// <summary>
    /// Null, like _invoke, when a parameter type cannot be sent; an empty array means no
    /// parameters, so a call without arguments matches.
    /// </summary>
    private readonly NetValueKind[]? _kinds;
    private readonly Action<Component, RemoteCallArgs>? _invoke;

    private RemoteHandler(MethodInfo method, NetValueKind[]? kinds, Action<Component, RemoteCallArgs>? invoke)
    {
        Method = method;
        _kinds = kinds;
        _invoke = invoke;
    }

    public MethodInfo Method { get; }

    /// <summary>True when the arguments have exactly the kinds of the parameters, in order.</summary>
    public bool Accepts(RemoteCallArgs args)
    {
        // Equal lengths keep i in range below. Nothing is converted: kinds (Int, Float) refuse
        // arguments (Int, Int) at i = 1.
        if (_kinds is null || _kinds.Length != args.Count)
            return false;
        for (var i = 0; i < _kinds.Length; i++)
            if (_kinds[i] != args.Kind(i))
                return false;
        return true;
    }

    public void Invoke(Component component, RemoteCallArgs args) => _invoke!(component, args);

    /// <summary>Compiles the method; a method with a parameter the wire cannot carry accepts no call.</summary>
    public static RemoteHandler Compile(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var kinds = new NetValueKind[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            // Types must match exactly, so a long, an enum or a ref int gives a handler that
            // enters the table but refuses its calls.
            if (type == typeof(int)) kinds[i] = NetValueKind.Int;
            else if (type == typeof(float)) kinds[i] = NetValueKind.Float;
            else if (type == typeof(string)) kinds[i] = NetValueKind.Text;
            else if (type == typeof(bool)) kinds[i] = NetValueKind.Bool;
            else return new RemoteHandler(method, null, null);
        }

        var component = Expression.Parameter(typeof(Component), "component");
        var args = Expression.Parameter(typeof(RemoteCallArgs), "args");
        var values = new Expression[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var accessor = kinds[i] switch
            {
                NetValueKind.Int => IntAt,
                NetValueKind.Float => FloatAt,
                NetValueKind.Text => TextAt,
                _ => BoolAt,
            };
            values[i] = Expression.Call(args, accessor, Expression.Constant(i));
        }
        // The cast lets one delegate type serve different component classes; a value the method
        // returns is dropped, because the delegate is an Action.
        var call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method, values);
        var invoke = Expression.Lambda<Action<Component, RemoteCallArgs>>(call, component, args).Compile();
        return new RemoteHandler(method, kinds, invoke);
    }
}
