using Kerbside.Core;
using Kerbside.GarageKit;

namespace Kerbside.Content.Garage;

/// <summary>The garage-kit panels beside the car card, each on a window of its own (in <see cref="GaragePanelsBuilder.Names"/> order).</summary>
public sealed record GaragePanels(
    IReadOnlyList<SceneObject> Windows,
    GaragePanelWindows Switch,
    PerformanceShop Performance,
    StanceShop Stance,
    LiveryPainter Livery,
    SpawnPicker Spawn,
    RepairShop Repair,
    OptionsPanel Options);
