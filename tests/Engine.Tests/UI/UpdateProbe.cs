using Kerbside.Core;

namespace Kerbside.EngineTests.UI;

/// <summary>Runs an action in its Update, to look at what game code sees in a frame.</summary>
public sealed class UpdateProbe : Component
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
