using Kerbside.Core;

namespace Kerbside.Game.Settings;

/// <summary>A radio button: skips to the next song of whatever the radio plays now (the radio outlives the scene).</summary>
public sealed class MusicPlayerNextSong : Component
{
    public void NextSong() => Engine.FindObjectOfType<MusicPlayer>()?.NextSong();
}
