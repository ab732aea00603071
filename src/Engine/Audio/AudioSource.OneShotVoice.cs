namespace Kerbside.Audio;

public sealed partial class AudioSource
{
    // A frame clock that lands a hair short of the clip's end still counts as finished.
    private const double EndTolerance = 1e-6;

    /// <summary>A one-shot sound's own clock.</summary>
    private sealed class OneShotVoice(AudioClip clip, float volumeScale)
    {
        public AudioClip Clip { get; } = clip;

        public float VolumeScale { get; } = volumeScale;

        public double Time { get; set; }
    }
}
