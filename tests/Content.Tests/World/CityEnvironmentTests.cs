/*
 * Plays the town scene with a clock, culture and weather chosen by the test, and checks what the
 * player would see. Town builds the harness with a fixed moment and opens the scene; Hold then
 * works the pause menu as a player would to pick day, night or a running cycle. The tests read the
 * results from the lights, materials, reflection, particles and HUD texts. Time passes only as the
 * tests run frames, so minutes of game time need no real waiting.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Content.City;
using Kerbside.ContentTests.Scenes;
using Kerbside.Game.World;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.ContentTests.World;

/// <summary>The town's time of day, rain, clocks and calendar, played in the real scene.</summary>
public sealed class CityEnvironmentTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it. Without an argument the clock
    /// stands at a summer afternoon, so the tests that start from daylight do not depend on when
    /// they are run.
    /// </summary>
    private static Harness Town(DateTime? today = null)
    {
        var h = GameHarness.Create();
        // Clock and culture are set before the scene opens, so whatever it reads while loading
        // already has them.
        h.Clock.Now = today ?? new DateTime(2026, 6, 15, 14, 30, 0, DateTimeKind.Local);
        h.Engine.Device.Culture = CultureInfo.GetCultureInfo("en-GB");
        h.Open(CityScene.Name);
        return h;
    }

    /// <summary>Through the pause menu to the weather page, a time-of-day button, and back to driving.</summary>
    private static void Hold(Harness h, string button)
    {
        h.TapKey(Key.Escape);
        h.Click("OptionsButton");
        h.Click("WeatherTab");
        h.Click(button);
        // Assert.Single demands that exactly one of the three markers is shown and returns its
        // name, so this catches both a wrong choice and two choices marked at once.
        Assert.Equal(button, Assert.Single(new[] { "SkipToDayButton", "SkipToNightButton", "ResumeDayNightButton" }, b => h.IsShown(b + "Selected")));
        h.TapKey(Key.Escape);
        h.TapKey(Key.Escape);
    }

    [Fact]
    public void NightFromThePauseMenu_LightsTheLampsWindowsAndCars_DarkensTheSky_AndDayUndoesIt()
    {
        using var h = Town();
        var settings = h.Engine.Rendering.Settings;
        var sun = h.Object("Sun").GetComponent<Light>()!;
        var car = h.Engine.Vehicles.ActivePlayerVehicle!;
        var headlight = car.SceneObject.SelfAndDescendants().First(o => o.Name == "Headlight_L");
        var windows = h.Component<ChangeAlbedo>();
        // Taken before night is chosen, as the measure for the later check that night's ambient
        // light is below 30% of the day's.
        var dayAmbient = settings.AmbientColor;
        Assert.False(h.IsShown("Night Environment"));
        Assert.False(headlight.ActiveSelf);

        Hold(h, "SkipToNightButton");
        h.RunSeconds(2f);
        Assert.True(h.IsShown("Night Environment"));
        Assert.True(h.Engine.Rendering.Lights.Count() > 400, "the street lamps shine");
        Assert.True(headlight.ActiveSelf);
        // Compares the texture objects themselves, so a lookalike copy would not pass.
        Assert.Same(windows.NightTex, windows.HouseWindows!.MainTexture);
        Assert.True(windows.HouseWindows.GetColor("_EmissionColor").R > 0.1f, "lit windows glow");
        Assert.Equal("Night Probe", settings.CustomReflection!.Name);
        Assert.Equal(0f, sun.Intensity);
        // The direction is the way the light travels. A positive Y means it shines upwards, from
        // below the horizon; by day it must point down, below -0.5.
        Assert.True(sun.Direction.Y > 0f, "the sun is under the horizon");
        Assert.True(settings.AmbientColor.R < dayAmbient.R * 0.3f);

        Hold(h, "SkipToDayButton");
        h.RunSeconds(2f);
        Assert.False(h.IsShown("Night Environment"));
        Assert.False(headlight.ActiveSelf);
        Assert.Same(windows.DayTex, windows.HouseWindows.MainTexture);
        Assert.Equal("Day Probe", settings.CustomReflection!.Name);
        Assert.True(sun.Intensity > 1f && sun.Direction.Y < -0.5f);
        h.AssertNoErrors();
    }

    [Fact]
    public void LettingTheDayRun_TheSunSetsWithinMinutes_AndTheNightComes()
    {
        using var h = Town();
        var cycle = h.Component<SkipDayNightCycle>().WeatherManager!;
        // Holding the day first puts the cycle at exactly 0, and the three seconds show that it
        // stays there. The sums below rely on this start.
        Hold(h, "SkipToDayButton");
        h.RunSeconds(3f);
        Assert.Equal(0f, cycle.NormalizedTime);

        Hold(h, "ResumeDayNightButton");
        // Quarter-second frames let the long run finish in four frames for each game second.
        h.FrameTime = 0.25f;
        // Starting from 0, this stops 2% of a day past dusk, so the check does not sit right on
        // the boundary.
        h.RunSeconds(EnvironmentBuilder.DayLength * (EnvironmentBuilder.Dusk + 0.02f));
        Assert.True(h.IsShown("Night Environment"), $"still day at {cycle.NormalizedTime}");
        // Adds just the length of the night. The cycle then stands at dawn plus the same 2%, again
        // a little past the change.
        h.RunSeconds(EnvironmentBuilder.DayLength * (EnvironmentBuilder.Dawn - EnvironmentBuilder.Dusk));
        Assert.False(h.IsShown("Night Environment"), $"still night at {cycle.NormalizedTime}");
    }

    [Fact]
    public void TheRain_FallsAroundTheCamera_AndWetsTheStreets()
    {
        using var h = Town();
        var weather = h.Component<Weather>();
        var camera = h.Engine.Rendering.MainCamera!.Transform;
        // The scene may open dry or wet; what is fixed is that the particles are emitted exactly
        // when it rains.
        Assert.Equal(weather.IsRaining, weather.particles!.IsEmitting);
        Assert.True(Vector3.Distance(camera.Position + weather.offset, weather.Transform.Position) < 0.5f);

        // The next decision, made now.
        CityLooks.Shower(weather, raining: true);
        h.RunSeconds(8f);
        Assert.True(h.Engine.Rendering.Settings.Wetness > 0.8f);
        Assert.True(weather.particles.ParticleCount > 100);
        // Height is dropped from the distance, as drops fall through a tall column. The count
        // check above ensures that there are drops to test here.
        foreach (var drop in weather.particles.Particles)
            Assert.True(Vector2.Distance(new Vector2(drop.Position.X, drop.Position.Z), new Vector2(camera.Position.X, camera.Position.Z)) < 45f);
    }

    [Fact]
    public void TheClockTower_AndTheHud_ShowTheMachinesTimeAndDate()
    {
        var evening = new DateTime(2026, 3, 9, 19, 5, 0, DateTimeKind.Local);
        using var h = Town(evening);

        Assert.All(h.Engine.FindObjectsOfType<Clock>(), c => Assert.Equal("19:05 09-03-2026", c.largeText!.Text));
        // Assert.All passes on an empty set, so the count is what proves that the clocks were
        // found.
        Assert.Equal(4, h.Engine.FindObjectsOfType<Clock>().Count);
        // The two spaces after the day and the two at the end are part of the expected text.
        Assert.Equal("Monday  19:05  ", h.TextOf("ClockUIText"));
        Assert.Equal(evening.ToString("f", CultureInfo.GetCultureInfo("en-GB")), h.TextOf("DateStamp"));
    }

    /// <summary>
    /// Each row gives month, day and the one decoration expected on that day.
    /// </summary>
    [Theory]
    [InlineData(11, 3, "Decoration Lanterns")]
    [InlineData(12, 24, "Decoration Tree")]
    [InlineData(12, 30, "Decoration Fireworks")]
    [InlineData(1, 2, "Decoration New Year")]
    [InlineData(7, 14, "Decoration Planters")]
    public void TheTownSquare_WearsTheDaysDecorations(int month, int day, string shown)
    {
        using var h = Town(new DateTime(2027, month, day, 10, 0, 0, DateTimeKind.Local));
        var decorations = h.Object("Town Square Decorations").Transform.Children.Select(t => t.SceneObject);

        // Comparing with a one-item list also fails when a second decoration is left active beside
        // the right one.
        Assert.Equal([shown], decorations.Where(o => o.ActiveSelf).Select(o => o.Name));
    }
}
