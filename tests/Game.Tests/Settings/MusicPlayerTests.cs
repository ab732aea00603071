/*
 * Checks the radio that plays on across scenes: which song it starts with, how it stays the one
 * player of its engine, and how it fades from song to song. Radio creates a player alone in a
 * running engine, while Game registers scenes with radios and section markers and Open loads one.
 * A marker sets the section and asks for the next song. The first such move switches directly;
 * later ones fade the old song out first, so tests must run frames before they look for the new
 * one. Song positions are kept per section.
 */
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.Settings;
using Kerbside.Testing;

namespace Kerbside.GameTests.Settings;

public class MusicPlayerTests
{
    /// <summary>Songs of the given length, named after their playlist and place ("Tuning1").</summary>
    private static List<AudioClip> Songs(string list, int count, float seconds = 30f) =>
        Enumerable.Range(0, count).Select(i => new AudioClip(list + i, new float[(int)(seconds * 1000)], 1, 1000)).ToList();

    /// <summary>Fills a radio object the way level design does: source first, then the player with both playlists.</summary>
    private static MusicPlayer Fill(SceneObject o, string section, float songSeconds, Action<MusicPlayer>? configure)
    {
        // The player takes its Source from this same object, so the source has to be there first.
        o.AddComponent<AudioSource>();
        var p = o.AddComponent<MusicPlayer>();
        // Three songs give positions 0 to 2, so the move after 2 wraps to 0. Clips are mono at
        // 1000 samples a second: 0.5 seconds makes 500 samples.
        p.TuningMusic = Songs("Tuning", 3, songSeconds);
        p.RaceMusic = Songs("Race", 3, songSeconds);
        p.SectionName = section;
        // Runs last, so a test can override what was set above.
        configure?.Invoke(p);
        return p;
    }

    /// <summary>A radio created in the running scene, wired before it wakes.</summary>
    private static MusicPlayer Radio(Harness h, string section = "Tuning", float songSeconds = 30f, Action<MusicPlayer>? configure = null)
    {
        var o = h.Engine.CreateObject("Radio");
        // The player reads its section, lists and stored position when it wakes. Kept inactive, it
        // cannot wake half filled; switching the object on wakes it at once, so a song can be
        // playing before a frame has run.
        o.SetActive(false);
        var p = Fill(o, section, songSeconds, configure);
        o.SetActive(true);
        return p;
    }

    /// <summary>0 "Menu" and 1 "TuningScene" each carry a radio and a "Tuning" marker; 2 "City" only a "Race" marker.</summary>
    private static Harness Game(float songSeconds = 30f) => new(setup: e =>
    {
        e.Scenes.Register("Menu", s =>
        {
            Fill(s.CreateObject("Radio"), "Tuning", songSeconds, null);
            s.CreateObject("Section").AddComponent<MusicPlayerChangeSection>().Section = "Tuning";
        });
        e.Scenes.Register("TuningScene", s =>
        {
            Fill(s.CreateObject("Radio"), "Tuning", songSeconds, null);
            s.CreateObject("Section").AddComponent<MusicPlayerChangeSection>().Section = "Tuning";
        });
        // City has no radio, so the player heard there must have come along from an earlier scene.
        e.Scenes.Register("City", s => s.CreateObject("Section").AddComponent<MusicPlayerChangeSection>().Section = "Race");
    });

    private static MusicPlayer Open(Harness h, string scene)
    {
        h.Engine.Scenes.Load(scene);
        h.RunFrames(1);
        // Single also checks the rule of one player: it throws if the load left none or two.
        return h.Engine.FindObjectsOfType<MusicPlayer>().Single();
    }

    /// <summary>
    /// Gives null when nothing is playing, even if the source still holds a clip.
    /// </summary>
    private static string? Playing(MusicPlayer p) => p.Source!.IsPlaying ? p.Source.Clip?.Name : null;

    /// <summary>Runs frames until the clip changes (or the limit), returning how many it took.</summary>
    private static int FramesUntilSwitch(Harness h, MusicPlayer p, int limit = 200)
    {
        // Compares clip objects, not names. The count starts at 1, so a result above 0 means a
        // switch happened and -1 means the limit was reached.
        var clip = p.Source!.Clip;
        for (var frames = 1; frames <= limit; frames++)
        {
            h.RunFrames(1);
            if (!ReferenceEquals(p.Source.Clip, clip))
                return frames;
        }
        return -1;
    }

    [Collection(MusicPlayerCollection.Name)]
    public class Creation
    {
        [Theory]
        [InlineData("Tuning", "Tuning0")]
        [InlineData("Race", "Race0")]
        public void FreshInstall_PlaysTheFirstSongOfTheSection_AtFullVolume(string section, string song)
        {
            using var h = new Harness();
            var p = Radio(h, section);

            Assert.Equal(song, Playing(p));
            Assert.Equal(1f, p.Source!.Volume);
            // Started is still 0: the opening song does not count as moving on.
            Assert.Equal((0, 0, 0), (p.TuningIndex, p.RaceIndex, p.Started));
            // Waking alone writes nothing; the position is stored when the radio moves on.
            Assert.False(h.Engine.Store.HasKey("TuningIndex"));
            Assert.Same(p.GetComponent<AudioSource>(), p.Source);
        }

        [Fact]
        public void StoredPositionsAndVolume_ArePlayedAsTheyAre()
        {
            using var h = new Harness();
            // Must be in the store before Radio, because the player reads its positions and volume
            // as it wakes.
            h.Engine.Store.SetInt("TuningIndex", 2);
            h.Engine.Store.SetInt("RaceIndex", 1);
            h.Engine.Store.SetFloat("MusicVolume", 0.4f);

            var p = Radio(h, "Race");

            Assert.Equal("Race1", Playing(p));
            Assert.Equal(0.4f, p.Source!.Volume);
            // Both positions are loaded, although just the race list is in use.
            Assert.Equal((2, 1), (p.TuningIndex, p.RaceIndex));
        }

        [Fact]
        public void StoredPositionPastTheEnd_PlaysNothing_ThenTheNextSwitchWrapsToTheFirstSong()
        {
            using var h = new Harness();
            // Position 7 in a list of three is kept as it is and plays nothing. The next move
            // gives 8, which is past the end and goes back to 0; a remainder, 8 % 3 = 2, would
            // have played Tuning2.
            h.Engine.Store.SetInt("TuningIndex", 7);
            var p = Radio(h);
            Assert.Null(Playing(p));

            h.RunFrames(1); // nothing playing: the radio moves on by itself

            Assert.Equal("Tuning0", Playing(p));
            Assert.Equal(0, h.Engine.Store.GetInt("TuningIndex", -1));
            h.AssertNoErrors();
        }

        [Fact]
        public void SectionMarkerInTheFirstScene_MovesOnToTheSecondSongAtOnce()
        {
            using var h = Game();
            var p = Open(h, "Menu");

            // The radio wakes with Tuning0 and the marker moves it on by one. As the first move it
            // does not fade, so a single frame is enough.
            Assert.Equal("Tuning1", Playing(p));
            Assert.Equal(1f, p.Source!.Volume);
            Assert.Equal(1, p.Started);
            Assert.Equal(1, h.Engine.Store.GetInt("TuningIndex"));
        }

        [Fact]
        public void ActiveOff_NothingPlaysOrMovesOnByItself_ButNextSongPlaysOneSong()
        {
            using var h = new Harness();
            var p = Radio(h, songSeconds: 0.5f, configure: x => x.Active = false);
            Assert.Null(Playing(p));
            h.RunFrames(10);
            Assert.Null(Playing(p));

            // The position moves from 0 to 1 even though Tuning0 was not heard, and plays although
            // Active is off.
            p.NextSong();
            Assert.Equal("Tuning1", Playing(p));

            h.RunSeconds(2f); // the song ends and nothing follows
            Assert.Null(Playing(p));
            Assert.Equal(1, p.TuningIndex);
        }

        [Fact]
        public void SaveMusicIndexOff_StartsAtZeroEveryLaunch_AndWritesNothing()
        {
            using var h = new Harness();
            // A stored position that must be neither used nor overwritten.
            h.Engine.Store.SetInt("TuningIndex", 2);
            var p = Radio(h, configure: x => x.SaveMusicIndex = false);
            Assert.Equal("Tuning0", Playing(p));

            p.NextSong(); // direct
            p.NextSong(); // faded
            // A fade from full volume takes about a third of a second, some 20 frames, so 30 let
            // it finish.
            h.RunFrames(30);

            Assert.Equal("Tuning2", Playing(p));
            Assert.Equal(2, h.Engine.Store.GetInt("TuningIndex")); // still what was there before
            Assert.False(h.Engine.Store.HasKey("RaceIndex"));
        }

        [Fact]
        public void UnknownSection_PlaysNothing_AndKeepsQuiet()
        {
            using var h = new Harness();
            // The name matches neither playlist, so there is no song to choose.
            var p = Radio(h, "Lobby");

            h.RunFrames(20);

            Assert.Null(Playing(p));
            // The idle radio did try to move on, and must do so without an error or a stored
            // position.
            Assert.Equal(1, p.Started);
            Assert.False(h.Engine.Store.HasKey("TuningIndex"));
            h.AssertNoErrors();
        }
    }

    [Collection(MusicPlayerCollection.Name)]
    public class OnePlayer
    {
        [Fact]
        public void SecondPlayer_RemovesItself_AndTheFirstKeepsPlaying()
        {
            using var h = Game();
            var first = Open(h, "Menu");

            h.Engine.Scenes.Load("TuningScene");
            h.RunFrames(1);

            // Goes through the engine's objects directly, so a second player that was merely
            // switched off would still be found.
            var players = h.Engine.AllObjects.Select(o => o.GetComponent<MusicPlayer>()).OfType<MusicPlayer>().ToList();
            Assert.Equal([first], players);
            Assert.Same(first, MusicPlayer.instance);
            Assert.False(first.IsDestroyed);
            Assert.Equal("Tuning1", Playing(first)); // not restarted: the garage's marker fades it out

            h.RunFrames(30);
            // The second scene's marker moved the surviving player on from Tuning1 to Tuning2; 30
            // frames cover the fade of about 20.
            Assert.Equal("Tuning2", Playing(first));
            Assert.Single(h.Engine.FindObjectsOfType<MusicPlayer>());
            h.AssertNoErrors();
        }

        [Fact]
        public void Player_SurvivesSceneLoads_WithoutInterruptingTheSong()
        {
            using var h = Game();
            var p = Open(h, "Menu");
            // Lets the song get past its start, so that a restart would show as a smaller time
            // below.
            h.RunSeconds(1f);
            var song = p.Source!.Clip;
            var position = p.Source.Time;

            // A scene without a marker keeps the song going.
            h.Engine.Scenes.Register("Credits", s => s.CreateObject("Credits"));
            h.Engine.Scenes.Load("Credits");
            h.RunFrames(2);

            Assert.False(p.SceneObject.IsDestroyed);
            // The player has left the scene that created it for the persistent one, which is why
            // unloading that scene does not destroy it.
            Assert.Same(h.Engine.Scenes.Persistent, p.SceneObject.Scene);
            Assert.Same(song, p.Source.Clip);
            Assert.True(p.Source.IsPlaying);
            Assert.True(p.Source.Time > position);
        }

        [Fact]
        public void PlayersOfOtherEngines_DoNotCount_EvenWhenTheyHoldTheSharedField()
        {
            using var a = new Harness();
            using var b = new Harness();
            var firstOfA = Radio(a);
            var firstOfB = Radio(b);
            // The field belongs to the process, so the player that woke last holds it, whichever
            // engine it is in.
            Assert.Same(firstOfB, MusicPlayer.instance);

            var secondOfA = Radio(a); // the shared field names b's player: a's own kept player still counts
            // By the end of a frame a surplus player must be gone. Had the check relied on the
            // shared field alone, which names b's player, the second player of a would have
            // stayed.
            a.RunFrames(1);
            b.RunFrames(1);

            Assert.False(firstOfA.SceneObject.IsDestroyed);
            Assert.False(firstOfB.SceneObject.IsDestroyed);
            Assert.True(secondOfA.SceneObject.IsDestroyed);
            Assert.True(firstOfA.Source!.IsPlaying);
            Assert.True(firstOfB.Source!.IsPlaying);
        }

        [Fact]
        public void RemovedPlayer_LeavesRoomForANewOne()
        {
            using var h = new Harness();
            var first = Radio(h);
            h.Engine.DestroyImmediate(first.SceneObject);
            // The field must let go of a destroyed player, or the next one would take it for a
            // rival and remove itself.
            Assert.NotSame(first, MusicPlayer.instance);

            var next = Radio(h);
            h.RunFrames(1);

            Assert.False(next.SceneObject.IsDestroyed);
            Assert.Equal("Tuning0", Playing(next));
        }
    }

    [Collection(MusicPlayerCollection.Name)]
    public class Fading
    {
        [Fact]
        public void SectionChange_FadesTheSongOut_ThenStartsTheNextOfTheNewSectionAtTheSavedVolume()
        {
            using var h = Game();
            var p = Open(h, "Menu");
            h.Engine.Store.SetFloat("MusicVolume", 0.9f);
            // The store and the source are both set: the fade starts from the source's current
            // volume, while the next song starts at the stored one.
            p.Source!.Volume = 0.9f;

            h.Engine.Scenes.Load("City");
            h.RunFrames(1);
            Assert.Equal("Race", p.SectionName);
            Assert.Equal("Tuning1", Playing(p)); // still the garage song, fading
            // One frame of fading takes 3 × 1/60 = 0.05 off 0.9.
            Assert.Equal(0.85f, p.Source.Volume, 4);

            var volumes = new List<float>();
            // The limit of 100 keeps a fade that does not end from hanging the test.
            while (p.Source.Clip!.Name == "Tuning1" && volumes.Count < 100)
            {
                volumes.Add(p.Source.Volume);
                h.RunFrames(1);
            }

            Assert.InRange(volumes.Count, 16, 19); // 0.9 at 3 a second, a sixtieth at a time
            // Sorting changes nothing, so the volume did not rise at any point of the fade.
            Assert.Equal(volumes.OrderByDescending(v => v), volumes);
            // Race1, not Race0: the position is advanced from 0 before the song is chosen. The
            // garage position stays at 1.
            Assert.Equal("Race1", Playing(p));
            Assert.Equal(0.9f, p.Source.Volume);
            Assert.Equal((1, 1), (h.Engine.Store.GetInt("RaceIndex"), h.Engine.Store.GetInt("TuningIndex")));
        }

        [Fact]
        public void ReturningToTheGarage_FadesTheDrivingSong_ThenPlaysTheNextGarageSong()
        {
            using var h = Game();
            var p = Open(h, "Menu");
            h.Engine.Scenes.Load("City");
            h.RunFrames(1);
            Assert.True(FramesUntilSwitch(h, p) > 0);

            h.Engine.Scenes.Load("TuningScene");
            h.RunFrames(1);
            Assert.Equal("Race1", Playing(p));
            // More than 5 frames rules out a direct switch; the driving song must really fade.
            Assert.True(FramesUntilSwitch(h, p) > 5);

            // The garage list goes on from its own position, 1 to 2, untouched by the drive
            // between.
            Assert.Equal("Tuning2", Playing(p));
            Assert.Equal(1f, p.Source!.Volume);
        }

        [Fact]
        public void FadeWithVolumeZero_SwitchesInTheSameCall_WithoutWaitingAFrame()
        {
            using var h = Game();
            // Stored before the scene opens, so the player wakes silent. With nothing to fade, the
            // switch needs no frames.
            h.Engine.Store.SetFloat("MusicVolume", 0f);
            var p = Open(h, "Menu");
            Assert.Equal(0f, p.Source!.Volume);
            // Taken after Open, which has used up the direct first move; the call below is one
            // that would fade at a higher volume.
            var frame = h.Engine.Time.FrameCount;

            p.NextSong();

            Assert.Equal(frame, h.Engine.Time.FrameCount);
            Assert.Equal("Tuning2", Playing(p));
            Assert.Equal(2, h.Engine.Store.GetInt("TuningIndex"));
        }

        [Fact]
        public void RequestsDuringAFade_AreIgnored_SoTheFadeAdvancesByExactlyOneSong()
        {
            using var h = Game();
            var p = Open(h, "Menu");

            p.NextSong();
            for (var i = 0; i < 5; i++)
            {
                h.RunFrames(1);
                p.NextSong();
            }
            // 45 frames in all leave room for two fades of about 20, so a request that had been
            // queued would have reached the next song by now.
            h.RunFrames(40);

            Assert.Equal("Tuning2", Playing(p));
            Assert.Equal(2, p.TuningIndex);
            Assert.Equal(1f, p.Source!.Volume);
        }

        [Fact]
        public void SongsEndingByThemselves_EachMoveTheRadioOnByOne()
        {
            using var h = Game(songSeconds: 0.5f);
            var p = Open(h, "Menu");
            var heard = new List<string>();
            for (var i = 0; i < 60 * 4; i++)
            {
                h.RunFrames(1);
                // Records a song once when it first sounds, and skips frames where nothing plays.
                if (Playing(p) is { } song && (heard.Count == 0 || heard[^1] != song))
                    heard.Add(song);
            }

            // Half-second songs with a third of a second of fade-out between them: about five switches in four seconds.
            Assert.InRange(heard.Count, 4, 6);
            // The marker has already moved the radio on, so the list begins at Tuning1 and wraps:
            // 1, 2, 0, 1 and so on.
            var expected = Enumerable.Range(0, heard.Count).Select(i => "Tuning" + ((1 + i) % 3));
            Assert.Equal(expected, heard);
        }

        [Fact]
        public void GarageFade_WhenTheSectionTurnsToRace_GoesOnToTheRacePlaylist()
        {
            using var h = Game();
            var p = Open(h, "Menu");

            p.NextSong(); // garage fade begins
            h.RunFrames(3);
            p.SectionName = "Race";
            p.NextSong(); // ignored: a fade is running
            Assert.True(FramesUntilSwitch(h, p) > 0);
            // The running fade finishes what it began and plays the next garage song, although the
            // section already says Race.
            Assert.Equal("Tuning2", Playing(p));

            // The limit of 200 frames is a little over three seconds and the songs last 30, so
            // this switch cannot come from a song ending.
            Assert.True(FramesUntilSwitch(h, p) > 5); // the garage song fades out in its turn

            Assert.Equal("Race1", Playing(p));
            // Each list advanced once after opening: garage from 1 to 2, race from 0 to 1.
            Assert.Equal((2, 1), (p.TuningIndex, p.RaceIndex));
        }
    }
}
