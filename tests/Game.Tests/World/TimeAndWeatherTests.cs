/*
 * Runs the world's time and weather components in a test harness and reads their effect back from
 * the scene. A test creates its own Harness, builds the objects, assigns the component's fields by
 * hand and then either calls an operation directly or runs frames, so the nested classes share no
 * mutable state. The day cycle, the rain and its sound move on with the frames that are run, while
 * the clocks and the calendar take their date from h.Clock, which a test sets before the first
 * frame and may advance later.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Animation;
using Kerbside.Audio;
using Kerbside.Core;
using Kerbside.Game.World;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.World;

/// <summary>The day–night hold, the window textures, the environments, the rain, the clocks and the calendar.</summary>
public class TimeAndWeatherTests
{
    public class DayNight
    {
        private const float CycleSeconds = 10f;

        /// <summary>A cycle "Rotate" of 10 s turning a sun a full turn about X, 90° (straight down) at 0.</summary>
        private static (SkipDayNightCycle Skip, Animator Cycle, Transform Sun) Cycle(Harness h)
        {
            // The sun is a child of the animated object because the clip addresses it by the name
            // "Sun". The state is registered under the component's own CycleState constant, so a
            // jump made by the component lands in this clip.
            var e = h.Engine;
            var manager = e.CreateObject("WeatherManager");
            var sun = e.CreateObject("Sun", manager);
            var clip = new AnimationClip("Day and night", loop: true)
                .Euler("Sun", (0f, new Vector3(90f, 0f, 0f)), (CycleSeconds, new Vector3(450f, 0f, 0f)));
            var controller = new AnimatorController("Cycle");
            controller.AddState(SkipDayNightCycle.CycleState, clip);
            var animator = manager.AddComponent<Animator>();
            animator.Controller = controller;
            var skip = e.CreateObject("PauseMenu").AddComponent<SkipDayNightCycle>();
            skip.WeatherManager = animator;
            return (skip, animator, sun.Transform);
        }

        /// <summary>
        /// Height of the light's source above the horizon in degrees, taken from how steeply the
        /// sun's forward axis points down: straight down gives 90, level gives 0, upward is
        /// negative. The clamp keeps a rounding error such as 1.0000001 from turning Asin into NaN.
        /// </summary>
        private static float SunPitch(Transform sun) => MathF.Asin(Math.Clamp(-sun.Forward.Y, -1f, 1f)) * MathX.Rad2Deg;

        [Fact]
        public void SkipToNight_ThenSkipToDay_StaysFrozenAtDay_UntilResumed()
        {
            using var h = new Harness();
            var (skip, cycle, sun) = Cycle(h);
            h.RunSeconds(2f);

            skip.SkipToNight();
            // At 0.55 of the cycle the sun has turned 0.55 × 360 = 198° past its starting 90°.
            // That is 288°, or a pitch of about -72°, well below the horizon.
            Assert.Equal((0f, 0.55f), (cycle.Speed, cycle.NormalizedTime));
            Assert.True(SunPitch(sun) < 0f, "the sun is below the horizon at night");
            skip.SkipToDay();
            // Three seconds would carry a running cycle to 0.3, so a time still at 0 proves that
            // the hold outlasts the jump from night to day.
            h.RunSeconds(3f);
            Assert.Equal((0f, 0f), (cycle.Speed, cycle.NormalizedTime));
            Assert.Equal(90f, SunPitch(sun), 1f);

            skip.ResumeDayNight();
            Assert.Equal((1f, 1f), (cycle.Speed, cycle.NormalizedTime)); // from the end of the cycle, not where it stood
            // 2.5 s of a 10 s clip adds 0.25 to the 1 set by resuming. Normalized time counts on
            // past 1 in a looping state instead of wrapping, hence 1.25.
            h.RunSeconds(2.5f);
            Assert.Equal(1.25f, cycle.NormalizedTime, 0.01f);
        }

        /// <summary>
        /// WeatherManager is left null here. There is no assertion: the test passes when neither
        /// the calls nor the following frame throw.
        /// </summary>
        [Fact]
        public void WithoutAnAnimator_TheOperationsDoNothing()
        {
            using var h = new Harness();
            var skip = h.Engine.CreateObject("PauseMenu").AddComponent<SkipDayNightCycle>();
            skip.SkipToNight();
            skip.ResumeDayNight();
            h.RunFrames(1);
        }

        [Fact]
        public void WindowTexture_FollowsDayAndNight()
        {
            using var h = new Harness();
            var windows = new Material { Name = "Windows" };
            var albedo = h.Engine.CreateObject("Windows").AddComponent<ChangeAlbedo>();
            albedo.HouseWindows = windows;
            albedo.DayTex = new Texture2D(2, 2, "Day");
            albedo.NightTex = new Texture2D(2, 2, "Night");

            // Both operations write to the material during the call, so no frame has to run before
            // the check. Night comes first so that the later Day call has a texture to replace.
            albedo.Night();
            Assert.Same(albedo.NightTex, windows.MainTexture);
            albedo.Day();
            Assert.Same(albedo.DayTex, windows.MainTexture);
        }
    }

    public class Environments
    {
        /// <summary>
        /// The two lists are paired by index: the probe at position i belongs to the environment at
        /// position i. Tests that shorten one list break that pairing on purpose.
        /// </summary>
        private static ChangeEnvironment Three(Harness h)
        {
            var change = h.Engine.CreateObject("Environments").AddComponent<ChangeEnvironment>();
            change.environment = [h.Engine.CreateObject("Day"), h.Engine.CreateObject("Night"), h.Engine.CreateObject("Mist")];
            change.Reflection = [new Cubemap(4, "Day probe"), new Cubemap(4, "Night probe"), new Cubemap(4, "Mist probe")];
            return change;
        }

        [Fact]
        public void Changing_ShowsThatEnvironmentAlone_AndMakesItsProbeTheSceneReflection()
        {
            using var h = new Harness();
            var change = Three(h);

            change.ChangeEnvironmentVoid(1);
            Assert.Equal([false, true, false], change.environment.Select(o => o!.ActiveSelf));
            Assert.Same(change.Reflection[1], h.Engine.Rendering.Settings.CustomReflection);

            // Choosing the environment that is already shown must leave it on; an implementation
            // that toggled, or switched everything off last, would fail here.
            change.ChangeEnvironmentVoid(1);
            Assert.True(change.environment[1]!.ActiveSelf);
        }

        /// <summary>
        /// With three environments and two probes, -1 and 3 miss both lists while 2 misses only the
        /// probes. The last case shows that both bounds are checked before anything is switched;
        /// otherwise the third environment would appear with the first one's reflection.
        /// </summary>
        [Theory]
        [InlineData(-1)]
        [InlineData(3)]
        [InlineData(2)] // an environment with no probe of its own
        public void AnIndexOutsideEitherList_ChangesNothing(int index)
        {
            using var h = new Harness();
            var change = Three(h);
            change.Reflection = change.Reflection[..2];
            // A valid change first gives the scene a known state, environment 0 with its probe,
            // against which "nothing changed" can be measured.
            change.ChangeEnvironmentVoid(0);

            change.ChangeEnvironmentVoid(index);

            Assert.Equal([true, false, false], change.environment.Select(o => o!.ActiveSelf));
            Assert.Same(change.Reflection[0], h.Engine.Rendering.Settings.CustomReflection);
        }
    }

    public class Rain
    {
        private const float Decision = 3f;
        // Quarter-second frames add up exactly, so every decision falls on every twelfth frame.
        private const float Frame = 0.25f;

        /// <summary>
        /// Builds the weather object inactive and activates it last, so its offset, particles and
        /// sound are in place before the component starts. Without the camera the weather has
        /// nothing to follow.
        /// </summary>
        private static Weather Weather(Harness h, bool withCamera = true)
        {
            var e = h.Engine;
            if (withCamera)
            {
                var camera = e.CreateObject("Main Camera");
                camera.Tag = "MainCamera";
                camera.Transform.Position = new Vector3(100f, 5f, -40f);
                camera.AddComponent<Camera>();
            }
            var o = WorldObjects.Inactive(e, "Weather");
            var weather = o.AddComponent<Weather>();
            weather.offset = new Vector3(0f, 15f, 0f);
            weather.particles = o.AddComponent<ParticleSystem>();
            weather.particles.PlayOnAwake = false;
            weather.source = o.AddComponent<AudioSource>();
            // Four seconds of mono silence, longer than the three seconds between decisions. The
            // playback position therefore cannot wrap to zero by itself within one interval and be
            // mistaken for a restart.
            weather.source.Clip = new AudioClip("Rain", new float[44100 * 4], 1, 44100);
            o.SetActive(true);
            return weather;
        }

        [Fact]
        public void EveryDecision_StartsOrStopsTheRainAndItsSound_AtAFreshRateEachTime()
        {
            using var h = new Harness(seed: 7, frameTime: Frame);
            var w = Weather(h);
            var rates = new List<float>();
            var dry = 0;
            for (var i = 0; i < 30; i++)
            {
                // The first frame already makes a decision. One frame here and 2.75 s at the end
                // of the loop make twelve frames a pass, so the state is read right after a fresh
                // decision every time.
                h.RunFrames(1);
                var p = w.particles!;
                var s = w.source!;
                if (w.IsRaining)
                {
                    Assert.True(p.IsPlaying && p.Loop && s.IsPlaying && s.Loop);
                    Assert.InRange(p.EmissionRate, 150f, 299f);
                    // The rate is a whole number, so 150 to 299 allows 150 different values.
                    Assert.Equal(p.EmissionRate, MathF.Round(p.EmissionRate));
                    rates.Add(p.EmissionRate);
                }
                else
                {
                    // Only emission has to stop, so IsEmitting is checked and not IsPlaying: drops
                    // already falling may finish.
                    Assert.False(p.IsEmitting || p.Loop || s.IsPlaying || s.Loop);
                    Assert.Equal(0f, p.EmissionRate);
                    dry++;
                }
                h.RunSeconds(Decision - h.FrameTime);
            }
            // Thirty decisions from a fixed seed give a repeatable count. The wide bounds only
            // rule out weather that is nearly always wet or nearly always dry.
            Assert.InRange(dry, 5, 25);
            Assert.True(rates.Distinct().Count() > rates.Count / 2, "each rainy decision draws its own rate");
        }

        [Fact]
        public void RainAgainWhileRaining_RestartsTheSoundFromItsBeginning()
        {
            using var h = new Harness(seed: 7, frameTime: Frame);
            var w = Weather(h);
            h.RunFrames(1);
            var restarted = false;
            for (var i = 0; i < 30 && !restarted; i++)
            {
                var wasRaining = w.IsRaining;
                // Eleven frames stop just short of the next decision. Sound left alone since the
                // last one is then beyond 2 s, and the single frame below makes the decision under
                // test.
                h.RunSeconds(Decision - Frame);
                Assert.True(!wasRaining || w.source!.Time > 2f, "the sound plays on between decisions");
                h.RunFrames(1);
                if (wasRaining && w.IsRaining)
                {
                    // Had the sound merely played on, its position would be near 3 s; after a
                    // restart it can be at most one frame old.
                    Assert.InRange(w.source!.Time, 0f, Frame);
                    restarted = true;
                }
            }
            Assert.True(restarted, "the seed gives two rainy decisions in a row");
        }

        [Fact]
        public void TheWeather_KeepsOverTheMainCamera_AndStaysPutWithoutOne()
        {
            using var h = new Harness();
            var w = Weather(h);
            h.RunFrames(1);
            // Camera height 5 plus offset 15 gives 20; X and Z are the camera's own.
            Assert.Equal(new Vector3(100f, 20f, -40f), w.Transform.Position);

            // Deactivating the camera object is enough to make the weather lose it. The last
            // position is kept, with no return to the origin.
            h.Engine.Find("Main Camera")!.SetActive(false);
            h.RunFrames(1);
            Assert.Null(w.cam);
            Assert.Equal(new Vector3(100f, 20f, -40f), w.Transform.Position);
        }

        [Fact]
        public void Rain_WetsTheRoadsAndGreysTheSky_OverAFewSeconds_AndDriesAgain()
        {
            using var h = new Harness();
            var settings = h.Engine.Rendering.Settings;
            var w = Weather(h);
            // Holds the IsRaining values set by hand through the 21 s that follow, where a
            // three-second interval would decide anew. It is not the length of the wetness fade,
            // which completes within seconds despite this value.
            w.FadeTime = 1000f;
            h.RunFrames(1);
            w.IsRaining = true;
            h.RunSeconds(1f);
            var early = settings.Wetness;
            h.RunSeconds(10f);

            // The lower bound shows that wetting has begun after one second, the upper one that it
            // does not jump straight to full.
            Assert.InRange(early, 0.05f, 0.4f);
            Assert.Equal(1f, w.Rain);
            Assert.True(settings.Wetness > 0.8f);
            Assert.True(settings.SkyboxTint.G < 0.7f);
            Assert.True(settings.AmbientIntensity < 0.8f);

            // Ten dry seconds must bring the wetness to exactly zero and the sky tint to exactly
            // white, so no trace of the rain builds up over repeated showers.
            w.IsRaining = false;
            h.RunSeconds(10f);
            Assert.Equal(0f, settings.Wetness);
            Assert.Equal(Color.White, settings.SkyboxTint);
            Assert.Equal(1f, settings.AmbientIntensity, 1e-5f);
        }
    }

    public class Clocks
    {
        /// <summary>
        /// A Monday. Day 9 and month 3 differ, so a swapped order shows, and 19 tells a 24-hour
        /// clock from a 12-hour one.
        /// </summary>
        private static readonly DateTime Evening = new(2026, 3, 9, 19, 5, 0, DateTimeKind.Local);

        [Fact]
        public void ClockTower_ShowsTimeThenDate_OnceAtStart()
        {
            using var h = new Harness();
            h.Clock.Now = Evening;
            h.Engine.Device.Culture = CultureInfo.GetCultureInfo("en-GB");
            var clock = h.Engine.CreateObject("Clock").AddComponent<Clock>();
            clock.largeText = h.Engine.CreateObject("Face").AddComponent<TextMesh>();
            h.RunFrames(1);
            Assert.Equal("19:05 09-03-2026", clock.largeText.Text);

            // The tower writes its text once, so three minutes later it must still read 19:05,
            // unlike the two displays tested below.
            h.Clock.Advance(TimeSpan.FromMinutes(3));
            h.RunFrames(1);
            Assert.Equal("19:05 09-03-2026", clock.largeText.Text);
        }

        /// <summary>
        /// The two spaces after the weekday and the two at the end are part of the expected text.
        /// </summary>
        [Theory]
        [InlineData("en-GB", "Monday  19:05  ")]
        [InlineData("de-DE", "Montag  19:05  ")]
        [InlineData("fr-FR", "lundi  19:05  ")]
        public void HudClock_ShowsTheWeekdayInTheMachinesLanguage(string culture, string shown)
        {
            using var h = new Harness();
            h.Clock.Now = Evening;
            h.Engine.Device.Culture = CultureInfo.GetCultureInfo(culture);
            var ui = h.Engine.CreateObject("ClockUI").AddComponent<ClockUI>();
            ui.Text1 = h.Engine.CreateObject("Text").AddComponent<Text>();
            h.RunFrames(1);
            Assert.Equal(shown, ui.Text1.Value);

            // It keeps time with the date line: the next minute shows, and a day later the next weekday.
            h.Clock.Advance(TimeSpan.FromMinutes(1));
            h.RunFrames(1);
            Assert.Equal(shown.Replace("19:05", "19:06"), ui.Text1.Value);
            h.Clock.Advance(TimeSpan.FromDays(1));
            h.RunFrames(1);
            // The clock now stands one day and one minute later, Tuesday 19:06. The expected text
            // is formatted with the same culture, so each language supplies its own weekday name.
            Assert.Equal(Evening.AddDays(1).AddMinutes(1).ToString("dddd  HH:mm  ", CultureInfo.GetCultureInfo(culture)), ui.Text1.Value);
        }

        [Fact]
        public void DateStamp_FollowsTheClock_InTheCulturesOwnFormats()
        {
            using var h = new Harness();
            var culture = CultureInfo.GetCultureInfo("en-US");
            h.Clock.Now = Evening;
            h.Engine.Device.Culture = culture;
            var stamp = h.Engine.CreateObject("DateHour").AddComponent<DateHour>();
            stamp.Stamp = h.Engine.CreateObject("Stamp").AddComponent<Text>();
            h.RunFrames(1);
            Assert.Equal(Evening.ToString("f", culture), stamp.Stamp.Value);
            // The hour is computed instead of written out, because the kind of space .NET puts
            // before PM depends on the culture data in use.
            Assert.Equal(("3/9/2026", Evening.ToString("t", culture)), (stamp.Date, stamp.Hour));

            h.Clock.Advance(TimeSpan.FromMinutes(1));
            h.RunFrames(1);
            Assert.Equal(Evening.AddMinutes(1).ToString("f", culture), stamp.Complete);

            var german = CultureInfo.GetCultureInfo("de-DE");
            // The clock does not move here, only the culture does. A stamp that refreshed on a new
            // minute alone would keep the American text and fail.
            h.Engine.Device.Culture = german;
            h.RunFrames(1);
            Assert.Equal("09.03.2026", stamp.Date);
            Assert.Equal(Evening.AddMinutes(1).ToString("f", german), stamp.Stamp.Value);
        }
    }

    public class Calendar
    {
        /// <summary>
        /// The rows sit on both sides of each period's limits: 1 is up on 1–5 November, 2 on 18–29
        /// December, 3 on 30 December and 4 on 1–4 January. X covers the rest, including 31
        /// December between two periods.
        /// </summary>
        [Theory]
        [InlineData(10, 31, "X")]
        [InlineData(11, 1, "1")]
        [InlineData(11, 5, "1")]
        [InlineData(11, 6, "X")]
        [InlineData(12, 17, "X")]
        [InlineData(12, 18, "2")]
        [InlineData(12, 29, "2")]
        [InlineData(12, 30, "3")]
        [InlineData(12, 31, "X")]
        [InlineData(1, 1, "4")]
        [InlineData(1, 4, "4")]
        [InlineData(1, 5, "X")]
        [InlineData(6, 15, "X")]
        public void OnlyTheDaysDecorationIsUp(int month, int day, string shown)
        {
            using var h = new Harness();
            // One minute before midnight, so the last day of a period must count to its end.
            h.Clock.Now = new DateTime(2027, month, day, 23, 59, 0, DateTimeKind.Local);
            var e = h.Engine;
            var calendar = e.CreateObject("Square").AddComponent<kalendar>();
            SceneObject Decoration(string name)
            {
                var o = e.CreateObject(name);
                o.SetActive(name == "2"); // the opposite of what most days want, so every switch shows
                return o;
            }
            calendar.DecorationX = Decoration("X");
            calendar.Decoration1 = Decoration("1");
            calendar.Decoration2 = Decoration("2");
            calendar.Decoration3 = Decoration("3");
            calendar.Decoration4 = Decoration("4");
            h.RunFrames(1);

            var up = new[] { calendar.DecorationX, calendar.Decoration1, calendar.Decoration2, calendar.Decoration3, calendar.Decoration4 }
                .Where(o => o!.ActiveSelf).Select(o => o!.Name);
            // Comparing the full list of active names also proves that the other four are off.
            Assert.Equal([shown], up);
        }
    }
}
