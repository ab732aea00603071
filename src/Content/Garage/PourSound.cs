using Kerbside.Audio;
using Kerbside.Core;

namespace Kerbside.Content.Garage;

/// <summary>On an oil stream: the pour's looping sound, which the pour's animation events start and stop.</summary>
public sealed class PourSound : Component
{
    public AudioSource? Source;

    /// <summary>Starts the loop unless it is already running (the looping clip's event fires on every lap).</summary>
    public void Pour()
    {
        if (Source is { IsPlaying: false } source)
            source.Play();
    }

    public void Quiet() => Source?.Stop();
}
