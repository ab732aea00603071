/*
 * Checks the playback clock of audio sources, which runs on engine frames and needs no output
 * device. Tests create a source through AudioScene, which sets it to play from the first frame,
 * then run a counted number of frames and compare IsPlaying and Time with frames * frame time *
 * pitch. They cover ending, looping, pausing, seeking, disabling, changing clips and one-shots.
 * Many check the frame just before an end as well as the end itself, so a clock that is off by one
 * frame fails.
 */
using Kerbside.Audio;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Audio;

public class AudioSourceClockTests
{
    // A 2 s clip started on the first frame; playing through the frame before its length has gone by, then not.
    [Theory]
    [InlineData(1f / 60f, 1f, 120)]
    [InlineData(1f / 30f, 1f, 60)]
    [InlineData(0.1f, 1f, 20)]
    [InlineData(1f / 60f, 2f, 60)]   // double pitch plays twice as fast
    [InlineData(1f / 60f, 0.5f, 240)]
    public void ClipThatDoesNotLoop_PlaysForItsLength_ThenStops_WithNoDevice(float frameTime, float pitch, int frames)
    {
        using var h = new Harness(frameTime: frameTime);
        Assert.Null(h.Engine.Audio.Output);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        source.Pitch = pitch;

        // Stops one frame short of the end. With 1/60 s frames at pitch 2, 59 frames give 59/60 *
        // 2 = 1.967 s of the 2 s clip, and the 60th ends it.
        h.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) * frameTime * pitch, source.Time, 0.001f);

        h.RunFrames(1);
        Assert.False(source.IsPlaying);
        // Reaching the end rewinds the source, so Time is 0 and not the clip's length.
        Assert.Equal(0f, source.Time);
        h.RunFrames(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, h.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void LoopingClip_KeepsPlaying_AndItsTimeWraps()
    {
        using var h = new Harness(frameTime: 0.05f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(1f), loop: true);

        h.RunFrames(50); // 2.5 s
        Assert.True(source.IsPlaying);
        // 2.5 s on a 1 s clip wraps twice and leaves 0.5 s.
        Assert.Equal(0.5f, source.Time, 0.001f);

        source.Loop = false; // the current pass now ends the sound
        // Nine frames of 0.05 s go from 0.5 s to 0.95 s; the tenth reaches 1 s, where the clip now
        // ends.
        h.RunFrames(9);
        Assert.True(source.IsPlaying);
        h.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsTime_UnPauseGoesOn_StopRewinds()
    {
        using var h = new Harness(frameTime: 0.1f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        h.RunFrames(5);

        source.Pause();
        // Three seconds of frames, more than the whole clip, so a clock that kept running while
        // paused would show.
        h.RunFrames(30);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.Time, 0.001f);

        source.UnPause();
        h.RunFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Time, 0.001f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Play_RestartsAPlayingSource_AndStartsWhereTimeWasSetWhileStopped()
    {
        using var h = new Harness(frameTime: 0.1f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        h.RunFrames(5);
        source.Play(); // a horn pressed again while sounding starts over
        // Play rewinds at once, before any further frame runs.
        Assert.Equal(0f, source.Time);

        source.Stop();
        source.Time = 1.5f;
        source.Play();
        // Starting at 1.5 s, four frames reach 1.9 s and the fifth reaches the 2 s end.
        h.RunFrames(4);
        Assert.True(source.IsPlaying);
        h.RunFrames(1);
        Assert.False(source.IsPlaying);

        source.Time = 99f; // kept inside the clip
        // The bound is strict: a time set past the end lands before the clip's length, not on it.
        Assert.True(source.Time < 2f);
    }

    [Fact]
    public void DisablingOrDeactivating_SilencesTheSource_AndPlayOnAwakeStartsItAgainOnEnable()
    {
        using var h = new Harness(frameTime: 0.1f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f), loop: true);
        h.RunFrames(5);

        source.Enabled = false;
        // The source goes silent in the setter itself; no frame is needed.
        Assert.False(source.IsPlaying);
        h.RunFrames(3);
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        // Enabling again starts the clip from the beginning, not from the 0.5 s it had reached.
        Assert.Equal(0f, source.Time);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Cleared while the object is inactive, so activating it again has nothing to start.
        source.PlayOnAwake = false;
        source.SceneObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnADisabledSource_PlaysNothing_AndSaysWhy()
    {
        using var h = new Harness();
        h.ExpectWarning("'beep' was not played");
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(1f));
        source.PlayOnAwake = false;
        source.Enabled = false;
        // PlayOnAwake is off, so this call is the only request to play and the warning must come
        // from it.
        source.Play();
        h.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.True(h.Log.Contains("'beep' was not played"));
    }

    [Fact]
    public void ChangingTheClip_StopsTheOldOne_AndANullClipPlaysNothing()
    {
        using var h = new Harness();
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        h.RunFrames(10);
        source.Clip = AudioScene.Clip(1f, "song2");
        // A new clip does not take over the playing state; it sounds only after Play is called.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);

        source.Clip = null;
        // Playing without a clip is a quiet no-op: no exception and no logged error.
        source.Play();
        Assert.False(source.IsPlaying);
        h.AssertNoErrors();
    }

    [Fact]
    public void OneShot_SoundsOverTheClipForItsOwnLength_WithoutTouchingClipOrTime()
    {
        using var h = new Harness(frameTime: 0.1f);
        var source = AudioScene.Source(h.Engine, AudioScene.Clip(2f));
        source.PlayOnAwake = false;
        // One frame goes by with PlayOnAwake off, so whatever sounds afterwards comes from the
        // one-shots alone.
        h.RunFrames(1);
        var click = AudioScene.Clip(0.5f, "click");

        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        Assert.True(source.IsPlaying);
        // The second one-shot joins the first and does not replace it.
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal("beep", source.Clip!.Name);
        // Four frames are 0.4 s of the 0.5 s click; the fifth ends both one-shots, and with them
        // IsPlaying.
        h.RunFrames(4);
        Assert.True(source.IsPlaying);
        h.RunFrames(1);
        Assert.False(source.IsPlaying);
        // One-shots keep their own clocks, so the source's Time has not moved.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Sources_AreListedWhileTheyExist()
    {
        using var h = new Harness();
        var a = AudioScene.Source(h.Engine, AudioScene.Clip(1f), name: "a");
        AudioScene.Source(h.Engine, AudioScene.Clip(1f), name: "b");
        Assert.Equal(new[] { "a", "b" }, h.Engine.Audio.Sources.Select(s => s.Name));

        h.Engine.Destroy(a.SceneObject);
        // The list is read after a frame has run, once the destruction has taken effect.
        h.RunFrames(1);
        Assert.Equal(new[] { "b" }, h.Engine.Audio.Sources.Select(s => s.Name));
    }
}
