using Kerbside.Core;

namespace Kerbside.GarageKit;

/// <summary>
/// Sits on a panel's built screen so the panel refreshes whenever the menu flow switches that screen on,
/// even when the panel component itself lives on another object.
/// </summary>
internal sealed class PanelEnableHook : Component
{
    internal Action? OnShown { get; set; }

    /// <summary>Runs when the screen's object becomes active (and once when the hook is added, before OnShown is set).</summary>
    protected override void OnEnable() => OnShown?.Invoke();
}
