namespace Kerbside.Net;

/// <summary>The value types a remote call may carry: the ones the wire protocol can write.</summary>
public static class RemoteCallTypes
{
    public static IReadOnlyList<Type> Allowed { get; } = [typeof(int), typeof(float), typeof(string), typeof(bool)];

    public static bool IsAllowed(Type type) => type == typeof(int) || type == typeof(float) || type == typeof(string) || type == typeof(bool);

    /// <summary>Null when every argument may be sent; otherwise why not.</summary>
    public static string? CheckArguments(object?[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is null)
                return $"argument {i} is null";
            if (!IsAllowed(args[i]!.GetType()))
                return $"argument {i} is a {args[i]!.GetType().Name}; only int, float, string and bool can be sent";
        }
        return null;
    }
}
