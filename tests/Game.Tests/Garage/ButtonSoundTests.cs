/*
 * Drives a ButtonSound with two clips through the test harness and reads the outcome from its
 * AudioSource: a valid index swaps the clip and starts it at zero, while an index outside the list
 * leaves the source empty and silent.
 */
using Kerbside.Audio;
using Kerbside.Game.Garage;
using Kerbside.Testing;

namespace Kerbside.GameTests.Garage;

public sealed class ButtonSoundTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly ButtonSound _sound;
    /// <summary>
    /// 44100 samples on one channel at 44100 per second last one second, so the click is still
    /// running when the first test interrupts it after half a second.
    /// </summary>
    private readonly AudioClip _click = new("Click", new float[44100], 1, 44100);
    private readonly AudioClip _beep = new("Beep", new float[44100], 1, 44100);

    public ButtonSoundTests()
    {
        var o = _h.Engine.CreateObject("Buttons");
        _sound = o.AddComponent<ButtonSound>();
        _sound.Source = o.AddComponent<AudioSource>();
        _sound.Clips = [_click, _beep];
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void MakeSound_PlaysThatClipFromItsStart_AlsoOverAnotherOne()
    {
        _sound.MakeSound(0);
        _h.RunSeconds(0.5f);
        Assert.Same(_click, _sound.Source!.Clip);
        Assert.True(_sound.Source.Time > 0.4f);

        _sound.MakeSound(1);

        Assert.Same(_beep, _sound.Source.Clip);
        Assert.True(_sound.Source.IsPlaying);
        Assert.Equal(0f, _sound.Source.Time);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void MakeSound_IndexOutsideTheClips_ChangesAndPlaysNothing(int index)
    {
        _sound.MakeSound(index);

        Assert.Null(_sound.Source!.Clip);
        Assert.False(_sound.Source.IsPlaying);
        _h.AssertNoErrors();
    }
}
