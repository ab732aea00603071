using Kerbside.Input;

namespace Kerbside.Content.ProvingGround;

/// <summary>The proving ground's smoke tour: a launch down the straight, a turn, a handbrake slide, the look back and the hood view.</summary>
public static class ProvingGroundTour
{
    public static SmokeTour Build() => new SmokeTour()
        .Expect("Dashboard")
        .Do("hold the throttle", e => e.ScriptedInput!.Press(Key.UpArrow), seconds: 3f, shot: "straight")
        .Do("steer left", e => e.ScriptedInput!.Press(Key.LeftArrow), seconds: 0.8f, shot: "turn")
        .Do("pull the handbrake", e => e.ScriptedInput!.Press(Key.Space), seconds: 0.6f, shot: "slide")
        .Do("let go", e =>
        {
            e.ScriptedInput!.Release(Key.Space);
            e.ScriptedInput.Release(Key.LeftArrow);
        }, seconds: 1f)
        .Do("look back", e => e.ScriptedInput!.Press(Key.B), seconds: 0.3f, shot: "look-back")
        .Do("look ahead", e => e.ScriptedInput!.Release(Key.B))
        .Tap(Key.C, seconds: 0.5f, shot: "hood")
        .Tap(Key.C)
        .Tap(Key.C)
        .Do("brake to a stop", e =>
        {
            e.ScriptedInput!.Release(Key.UpArrow);
            e.ScriptedInput.Press(Key.DownArrow);
        }, seconds: 0.5f)
        // Let go once stopped: kept held at a standstill, the brake would engage reverse and back the car up.
        .Do("let the brake go", e => e.ScriptedInput!.Release(Key.DownArrow), seconds: 1f, shot: "stopped");
}
