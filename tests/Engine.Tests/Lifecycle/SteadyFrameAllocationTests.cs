/*
 * Checks that frames in which nothing new is built allocate no managed memory. Each test builds a
 * scene, runs 30 frames so that first-time work is over, then compares the thread's allocation
 * counter before and after 60 more. One scene holds many inactive objects beside a still UI, the
 * other a needle that a small component turns every frame.
 */
using System.Numerics;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.EngineTests.Lifecycle;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void AFrameWithNothingChanging_AllocatesNothing_HoweverMuchWaitsInactive()
    {
        using var h = new Harness();
        // What a garage holds: many screens built and switched off, and one showing texts and buttons.
        for (var i = 0; i < 200; i++)
        {
            var screen = h.Engine.CreateObject("Screen " + i);
            // Switched off before the parts are added, so all 2000 spinners hang below an inactive
            // screen and should cost the measured frames nothing.
            screen.SetActive(false);
            for (var j = 0; j < 10; j++)
                h.Engine.CreateObject("Part", screen).AddComponent<Spinner>();
        }
        var canvas = h.Engine.UI.CreateCanvas("Canvas");
        for (var i = 0; i < 20; i++)
        {
            var row = h.Engine.UI.CreateElement("Row " + i, canvas.SceneObject).Place(Vector2.Zero, new Vector2(0, 40 * i), new Vector2(300, 40));
            row.SceneObject.AddComponent<Image>();
            row.SceneObject.AddComponent<Button>();
            var label = h.Engine.UI.CreateElement("Label", row.SceneObject).Stretch(4).SceneObject.AddComponent<Text>();
            label.Value = $"Part {i} · 1200 $ · fits every car of the range";
        }
        // Row 2 spans 80 to 120 down and 0 to 300 across, so the pointer rests on a button.
        h.Input.MousePosition = new Vector2(100, 100);
        h.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(60);
        // Taken before the assertion, because building its message allocates too. The counter
        // covers this thread only and never falls, so the difference is what the 60 frames
        // allocated here.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"60 steady frames allocated {bytes} B; mean per frame since the start, by stage: {h.Engine.Timings.FormatMeanAllocations()}");
    }

    [Fact]
    public void AGaugeNeedleTurningEveryFrame_UnderThePointer_AllocatesNothing()
    {
        using var h = new Harness();
        var canvas = h.Engine.UI.CreateCanvas("Canvas");
        var dial = h.Engine.UI.CreateElement("Dial", canvas.SceneObject).Place(Vector2.Zero, new Vector2(400, 200), new Vector2(300, 300));
        dial.SceneObject.AddComponent<Image>();
        var needle = h.Engine.UI.CreateElement("Needle", dial.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 140), new Vector2(0.5f, 1f));
        needle.SceneObject.AddComponent<Image>();
        needle.SceneObject.AddComponent<Button>();
        needle.SceneObject.AddComponent<NeedleSweep>();
        // The dial covers 400 to 700 by 200 to 500, so its centre is (550, 350); the pointer sits
        // 50 away from it, within the 140 length of the needle.
        h.Input.MousePosition = new Vector2(550, 300);
        h.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: a needle that never turned would allocate nothing either.
        Assert.True(needle.IsTurned);
        Assert.True(bytes == 0, $"60 frames of a turning needle allocated {bytes} B; mean per frame since the start, by stage: {h.Engine.Timings.FormatMeanAllocations()}");
    }

    private sealed class NeedleSweep : Kerbside.Core.Component
    {
        /// <summary>
        /// Swings between -2.5 and 1.5 radians, starting from -0.5 at time zero, so the rotation
        /// keeps changing from frame to frame.
        /// </summary>
        protected override void Update() =>
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(Engine.Time.Time) * 2f - 0.5f);
    }

    private sealed class Spinner : Kerbside.Core.Component
    {
        protected override void Update() => Transform.Rotate(Vector3.UnitY, 1f);
    }
}
