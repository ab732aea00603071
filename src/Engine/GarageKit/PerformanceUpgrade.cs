namespace Kerbside.GarageKit;

/// <summary>The three upgrades of the performance shop.</summary>
public enum PerformanceUpgrade
{
    Engine,
    Turbo,
    Brakes,
}
