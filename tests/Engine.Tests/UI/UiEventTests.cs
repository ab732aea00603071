/*
 * Checks the listener rules of UiEvent, both through a button and on its own: handlers run in the
 * order they were added, one that throws does not stop the rest, and changes made during a call
 * wait for the next one.
 */
using Kerbside.UI;

namespace Kerbside.EngineTests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void Invoke_OnHiddenButton_RunsEveryHandlerInOrder()
    {
        using var ui = new UiScene();
        var button = ui.AddButton("Close", 0, 0, 100, 50);
        button.OnClick.AddListener(() => ui.Clicks.Add("second"));
        button.OnClick.AddListener(() => ui.Clicks.Add("third"));
        button.Interactable = false;
        ui.Canvas.SceneObject.SetActive(false);

        button.OnClick.Invoke();

        // Neither the disabled button nor its hidden canvas holds back a direct Invoke. "Close"
        // comes first because AddButton adds its own listener.
        Assert.Equal(new[] { "Close", "second", "third" }, ui.Clicks);
    }

    [Fact]
    public void Invoke_HandlerThrows_LaterHandlersStillRunAndTheErrorSurfaces()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        e.AddListener(() => calls.Add("a"));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => calls.Add("c"));

        // Needs exactly this exception type, so the error must come out unwrapped.
        var thrown = Assert.Throws<InvalidOperationException>(e.Invoke);

        Assert.Equal("boom", thrown.Message);
        Assert.Equal(new[] { "a", "c" }, calls);
    }

    [Fact]
    public void Invoke_HandlersChangedDuringInvoke_TakeEffectNextTime()
    {
        var calls = new List<string>();
        var e = new UiEvent<int>();
        Action<int> late = v => calls.Add($"late{v}");
        Action<int>? self = null;
        // Declared before it is assigned so that the handler can name itself for removal.
        self = v =>
        {
            calls.Add($"once{v}");
            e.RemoveListener(self!);
            e.AddListener(late);
        };
        e.AddListener(self);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { "once1", "late2" }, calls);
    }
}
