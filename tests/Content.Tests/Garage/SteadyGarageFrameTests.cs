/*
 * Lets the garage settle for 200 frames, then steps 240 more one at a time, reading the engine's
 * allocation timings after each. Up to three allocating frames pass. Beyond that, the failure
 * message lists the first ten, with the bytes of each stage that allocated.
 */
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.Core;

namespace Kerbside.ContentTests.Garage;

public sealed class SteadyGarageFrameTests
{
    [Fact]
    public void TheGarageStandingStill_AllocatesNothingAFrame()
    {
        using var h = GameHarness.Create();
        h.Engine.Screen.Width = 1280;
        h.Engine.Screen.Height = 720;
        h.Open(GarageScene.Name, frames: 200);

        // A frame in which the garage does something (a timed showroom event) may allocate; standing still may not.
        var allocating = new List<string>();
        for (var frame = 0; frame < 240; frame++)
        {
            // A single frame per pass, so that the timings read next can be pinned to one frame
            // number.
            h.RunFrames(1);
            if (h.Engine.Timings.TotalAllocatedBytes > 0)
                allocating.Add($"frame {h.Engine.Time.FrameCount}: {Stages(h.Engine.Timings)}");
        }

        Assert.True(allocating.Count <= 3, $"{allocating.Count} of 240 frames allocated:\n{string.Join("\n", allocating.Take(10))}");
    }

    private static string Stages(FrameTimings timings) =>
        string.Join(", ", Enum.GetValues<FrameStage>().Where(s => timings.AllocatedBytes(s) > 0).Select(s => $"{FrameTimings.StageName(s)} {timings.AllocatedBytes(s)} B"));
}
