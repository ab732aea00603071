/*
 * Checks what the audio system tells an attached output, using RecordingOutput to keep the calls
 * as text. The tests run frames of 0.1 s, so clip times can be counted by hand. They cover the
 * order of the calls, an output attached while sounds are already playing, and an output that
 * throws on every call.
 */
using Kerbside.Audio;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Output_IsToldEveryChangeOfPlayback_InOrder()
    {
        using var h = new Harness(frameTime: 0.1f);
        var output = new RecordingOutput();
        h.Engine.Audio.Output = output;
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(1f));
        output.Calls.Clear(); // the fields set while building

        h.RunFrames(3);
        source.Pause();
        source.UnPause();
        source.Time = 0.75f;
        source.Volume = 0.5f;
        // From 0.75 s, three frames lead to 1.05 s, past the 1 s clip, so the source has already
        // stopped when it is destroyed and Stopped appears once.
        h.RunFrames(3); // runs past the end
        h.Engine.Destroy(source.SceneObject);
        h.RunFrames(1);

        Assert.Equal(new[]
        {
            "Started speaker@0.00", "Paused speaker", "Resumed speaker", "Seeked speaker@0.75",
            "Changed speaker Volume", "Stopped speaker", "Removed speaker",
        }, output.Calls);
        // One Sync for each frame run: 3 + 3 + 1. Pausing, seeking and volume changes add none.
        Assert.Equal(7, output.Syncs);
    }

    [Fact]
    public void OutputSetLate_HearsAboutSourcesAlreadyPlaying()
    {
        using var h = new Harness(frameTime: 0.1f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        // PlayOnAwake is cleared before the first frame, so this source never starts and the late
        // output must not hear of it.
        AudioScene.Source(h.Engine, AudioScene.Clip(2f), name: "quiet").PlayOnAwake = false;
        h.RunFrames(5);

        var output = new RecordingOutput();
        h.Engine.Audio.Output = output;

        // Five frames of 0.1 s have passed, so the late Started carries the current time and not
        // 0.
        Assert.Equal(new[] { "Started speaker@0.50" }, output.Calls);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void FailingOutput_IsLoggedOnce_AndTheClocksGoOn()
    {
        using var h = new Harness(frameTime: 0.1f);
        h.ExpectError("Audio output: InvalidOperationException: device lost");
        h.Engine.Audio.Output = new RecordingOutput { Throw = true };
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(1f));

        h.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);
        h.RunFrames(5);
        Assert.False(source.IsPlaying);
        // The output throws on each call for ten frames, yet the error may be logged only once.
        Assert.Single(h.Log.Lines, l => l.Text.Contains("device lost"));
    }
}
