using Kerbside.Audio;
using Kerbside.Core;

namespace Kerbside.Game.Garage;

/// <summary>Plays one of a list of button sounds through one source.</summary>
public sealed class ButtonSound : Component
{
    public AudioSource? Source;
    public List<AudioClip?> Clips = new();

    /// <summary>Plays clip i from its start; an index outside the list changes nothing.</summary>
    public void MakeSound(int i)
    {
        if (Source is null || Clips is null || i < 0 || i >= Clips.Count)
            return;
        Source.Clip = Clips[i];
        Source.Play();
    }
}
