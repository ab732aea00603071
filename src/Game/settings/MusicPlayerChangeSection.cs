using Kerbside.Core;

namespace Kerbside.Game.Settings;

/// <summary>Placed in a scene: on its first frame tells the radio which section the scene belongs to and moves it on by one song.</summary>
public sealed class MusicPlayerChangeSection : Component
{
    /// <summary>"Tuning" or "Race".</summary>
    public string Section = "";

    protected override void Start()
    {
        if (Engine.FindObjectOfType<MusicPlayer>() is not { } player)
            return;
        player.SectionName = Section;
        player.NextSong();
    }
}
