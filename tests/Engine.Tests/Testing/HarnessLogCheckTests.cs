/*
 * Checks that disposing a Harness fails a test for warnings and errors it did not declare, and for
 * declared warnings that never came. Each case acts on a fresh harness, which is then disposed
 * under Record.Exception so that the resulting exception can be inspected.
 */
using Kerbside.Core;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Testing;

public sealed class HarnessLogCheckTests
{
    public static TheoryData<string, Action<Harness>, string?> Cases => new()
    {
        // what the test does, then the fragment the failure must name (null: the harness closes cleanly)
        { "logs nothing", _ => { }, null },
        { "logs an info line", h => h.Log.Info("Car PhysicsGui Changed to Drift"), null },
        { "logs an undeclared warning", h => h.Log.Warning("wheel not found"), "wheel not found" },
        { "logs an undeclared error", h => h.Log.Error("panel missing"), "panel missing" },
        { "a callback throws", h => { h.Engine.CreateObject("bad").AddComponent<Throwing>(); h.RunFrames(1); }, "bad (Throwing).Update" },
        { "declares the warning it logs", h => { h.ExpectWarning("wheel"); h.Log.Warning("wheel not found"); }, null },
        { "declares a warning that never comes", h => h.ExpectWarning("wheel"), "containing \"wheel\", but none was logged" },
        { "declares a warning but logs it as an error", h => { h.ExpectWarning("wheel"); h.Log.Error("wheel not found"); }, "[Error] wheel not found" },
        { "declares one warning and logs another", h => { h.ExpectWarning("wheel"); h.Log.Warning("wheel not found"); h.Log.Warning("door stuck"); }, "door stuck" },
        { "logs before reopening", h => { h.Log.Warning("before the restart"); h.Reopen(); }, "before the restart" },
        { "logs while the game closes", h => h.Engine.CreateObject("closing").AddComponent<WarnsOnDestroy>(), "saved nothing on the way out" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Dispose_FailsOnWhatTheTestDidNotDeclare(string what, Action<Harness> act, string? failure)
    {
        // No using statement: Dispose is the call under test, and it may throw.
        var h = new Harness();
        act(h);

        var thrown = Record.Exception(h.Dispose);

        if (failure is null)
        {
            Assert.True(thrown is null, $"{what}: {thrown?.Message}");
            return;
        }
        // IsType wants this exact type, so another failure during closing does not count.
        var error = Assert.IsType<UnexpectedLogException>(thrown);
        Assert.Contains(failure, error.Message);
        // The data folder has to go even when Dispose ends in an exception.
        Assert.False(Directory.Exists(h.DataDirectory), $"{what}: the data folder was left behind");
    }

    /// <summary>
    /// Fails in the first frame; the expected text bad (Throwing).Update joins object name,
    /// component type and callback.
    /// </summary>
    private sealed class Throwing : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Logs only while being destroyed. The case never destroys it itself, so the warning comes
    /// from inside Dispose, and the log must be checked after the engine closes.
    /// </summary>
    private sealed class WarnsOnDestroy : Component
    {
        protected override void OnDestroy() => Engine.Log.Warning("saved nothing on the way out");
    }
}
