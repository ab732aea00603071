/*
 * Scans by reflection the assembly that holds CarHorn for methods marked RemoteCallable, and lists
 * each one that is not a component's instance method or has a parameter type that RemoteCallTypes
 * refuses.
 */
using System.Reflection;
using Kerbside.Core;
using Kerbside.Game.Garage;
using Kerbside.Net;

namespace Kerbside.GameTests.Rules;

public class RemoteCallableRuleTests
{
    [Fact]
    public void EveryRemoteCallableHandlerOfTheGame_IsAComponentMethodTakingOnlyWireTypes()
    {
        // Non-public methods are included, and DeclaredOnly keeps an inherited handler from being
        // listed again for each subclass.
        var handlers = typeof(CarHorn).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<RemoteCallableAttribute>() is not null)
            .ToList();

        var faults = handlers
            .SelectMany(m => m.GetParameters()
                .Where(p => !RemoteCallTypes.IsAllowed(p.ParameterType))
                .Select(p => $"{m.DeclaringType!.Name}.{m.Name}: parameter '{p.Name}' is a {p.ParameterType.Name}")
                .Concat(m.IsStatic || !typeof(Component).IsAssignableFrom(m.DeclaringType) ? [$"{m.DeclaringType!.Name}.{m.Name}: not a component's instance method"] : []))
            .ToList();

        // Without this check, a scan that found no handlers would produce no faults and pass.
        Assert.NotEmpty(handlers);
        Assert.True(faults.Count == 0, "Remote calls carry only int, float, string or bool:\n" + string.Join("\n", faults));
    }
}
