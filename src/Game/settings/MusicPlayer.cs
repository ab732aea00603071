using System.Collections;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Settings;

/// <summary>
/// The radio: one player for the whole run, kept across scene loads, playing the garage ("Tuning")
/// or driving ("Race") playlist. Each scene's section marker moves it on by one song, fading the
/// current one out once the radio has started. Playlist positions and the volume live in the store.
/// </summary>
public sealed class MusicPlayer : Component
{
    private const string TuningSection = "Tuning";
    private const string RaceSection = "Race";

    /// <summary>
    /// The first player of the run. Several engines can share a process (tests), so a player counts
    /// as the first only for its own engine, and the field is cleared when that player goes.
    /// </summary>
    public static MusicPlayer? instance;

    /// <summary>Plays the music; taken from the player's own object when it is created.</summary>
    public AudioSource? Source;
    public List<AudioClip> TuningMusic = new();
    public List<AudioClip> RaceMusic = new();
    /// <summary>"Tuning" or "Race"; set by each scene's section marker.</summary>
    public string SectionName = "";
    /// <summary>Position in <see cref="TuningMusic"/>.</summary>
    public int TuningIndex;
    /// <summary>Position in <see cref="RaceMusic"/>.</summary>
    public int RaceIndex;
    /// <summary>Plays at creation and moves on by itself when a song ends.</summary>
    public bool Active = true;
    /// <summary>Fade the current song out before switching (once <see cref="Started"/> is 1).</summary>
    public bool UseFade = true;
    /// <summary>Fade rate in volume per second (not a duration): at volume 1 a fade lasts 1/3 s.</summary>
    public float FadeTime = 3f;
    /// <summary>Read and write the playlist positions in the store.</summary>
    public bool SaveMusicIndex = true;
    /// <summary>0 until the first direct switch, then 1; fades happen only after that.</summary>
    public int Started;

    private Routine? _fade;

    /// <summary>On creation: the first player of the run stays and starts its section's current song; any later one removes itself.</summary>
    protected override void Awake()
    {
        if (FirstPlayer() is not null)
        {
            // The radio is already playing: this object goes quiet now and is removed at the end of the frame.
            SceneObject.SetActive(false);
            Engine.Destroy(SceneObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        Source = GetComponent<AudioSource>();
        // The radio plays on over a paused game.
        if (Source is not null)
            Source.IgnorePause = true;

        if (SaveMusicIndex)
        {
            TuningIndex = Engine.Store.GetInt(StoreKeys.TuningIndex);
            RaceIndex = Engine.Store.GetInt(StoreKeys.RaceIndex);
        }
        if (!Active)
            return;
        // The stored position is played as it is; the scene's marker moves it on.
        switch (SectionName)
        {
            case TuningSection: PlayAt(TuningMusic, TuningIndex); break;
            case RaceSection: PlayAt(RaceMusic, RaceIndex); break;
        }
    }

    /// <summary>Every frame: an active radio whose song has ended moves on.</summary>
    protected override void Update()
    {
        if (Active && Source is { IsPlaying: false })
            NextSong();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Moves to the next song of the current section: at once before the radio has started, else
    /// after fading the current one out. A request while a fade runs is ignored, so each fade
    /// advances its playlist by exactly one song.
    /// </summary>
    public void NextSong()
    {
        if (UseFade && Started != 0)
        {
            if (_fade is not { IsRunning: true })
                _fade = StartRoutine(FadeToNext());
            return;
        }
        switch (SectionName)
        {
            case TuningSection: TuningIndex = Advance(TuningMusic, TuningIndex, StoreKeys.TuningIndex); break;
            case RaceSection: RaceIndex = Advance(RaceMusic, RaceIndex, StoreKeys.RaceIndex); break;
        }
        Started = 1;
    }

    /// <summary>Fades out one frame at a time, then switches; a change to "Race" during a garage fade goes on to the race playlist.</summary>
    private IEnumerator FadeToNext()
    {
        var section = SectionName;
        if (section == TuningSection)
        {
            yield return FadeOut();
            TuningIndex = Advance(TuningMusic, TuningIndex, StoreKeys.TuningIndex);
        }
        if (section == RaceSection || (section == TuningSection && SectionName == RaceSection))
        {
            yield return FadeOut();
            RaceIndex = Advance(RaceMusic, RaceIndex, StoreKeys.RaceIndex);
        }
    }

    /// <summary>Lowers the volume by frame time × <see cref="FadeTime"/> per frame until it is 0; a silent source finishes at once.</summary>
    private IEnumerator FadeOut()
    {
        while (Source is { Volume: > 0f })
        {
            Source.Volume -= Engine.Time.UnscaledDeltaTime * FadeTime;
            yield return null;
        }
    }

    /// <summary>Next position with wrap-around, stored when positions are saved, and that song played from the start at the saved volume.</summary>
    private int Advance(List<AudioClip> playlist, int index, string key)
    {
        // Anything outside the playlist (songs removed since it was stored) starts again at the first song.
        var next = index + 1;
        if (next >= playlist.Count || next < 0)
            next = 0;
        if (SaveMusicIndex)
            Engine.Store.SetInt(key, next);
        PlayAt(playlist, next);
        return next;
    }

    private void PlayAt(List<AudioClip> playlist, int index)
    {
        if (Source is null)
            return;
        Source.Volume = Engine.Store.GetFloat(StoreKeys.MusicVolume, StoreKeys.MusicVolumeDefault);
        // A position past the end plays nothing until the next switch wraps it.
        if (index < 0 || index >= playlist.Count)
            return;
        Source.Clip = playlist[index];
        Source.Play();
    }

    /// <summary>The first player of this engine, if another one is alive: the shared instance, or one already kept across loads.</summary>
    private MusicPlayer? FirstPlayer()
    {
        if (instance is { IsDestroyed: false } first && first != this && ReferenceEquals(first.Engine, Engine))
            return first;
        // Another engine running at the same time may hold the shared field; the kept-across-loads scene is this engine's own.
        foreach (var o in Engine.Scenes.Persistent.Objects)
            if (o.GetComponent<MusicPlayer>() is { IsDestroyed: false } kept && kept != this)
                return kept;
        return null;
    }
}
