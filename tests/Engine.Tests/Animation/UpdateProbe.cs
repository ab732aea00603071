using Kerbside.Core;

namespace Kerbside.EngineTests.Animation;

/// <summary>Runs a test's action in its Update, so a call lands mid-frame as a game component's would.</summary>
public sealed class UpdateProbe : Component
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
