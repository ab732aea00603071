namespace Kerbside.Net;

/// <summary>
/// Marks a component method that a remote call may run. Calls are accepted only for marked methods,
/// and their parameters may only be int, float, string or bool.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class RemoteCallableAttribute : Attribute
{
}
