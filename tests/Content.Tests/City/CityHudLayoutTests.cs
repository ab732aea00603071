/*
 * Resizes the shared city's window and checks the screen rectangles of HUD parts against each
 * other. At reads a rectangle by object name after a frame has run at the new size. Size and card
 * are put back at the end, since the city outlives the test.
 */
using Kerbside.ContentTests.Scenes;
using Kerbside.UI;

namespace Kerbside.ContentTests.City;

/// <summary>The driving HUD's top corners at every shape of window: nothing lies over the clock, the date or the welcome card.</summary>
public sealed class CityHudLayoutTests(SharedCity city) : IClassFixture<SharedCity>
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1200)]
    [InlineData(2560, 1080)]
    public void ClockDateAndWelcomeCard_LieClearOfTheMinimapAndTheKeyBars(int width, int height)
    {
        var h = city.Harness;
        var (oldWidth, oldHeight) = (h.Engine.Screen.Width, h.Engine.Screen.Height);
        var card = h.Object("WelcomeCard");
        var wasShown = card.ActiveSelf;
        try
        {
            (h.Engine.Screen.Width, h.Engine.Screen.Height) = (width, height);
            card.SetActive(true);
            // The rectangles are read only after a frame at the new size, so the layout has
            // followed it.
            h.RunFrames(1);
            Rect At(string name) => h.Object(name).GetComponent<RectTransform>()!.ScreenRect;

            var map = At("MiniMap");
            var strip = At("ClockStrip");
            foreach (var line in new[] { "ClockUIText", "DateStamp" })
            {
                var r = At(line);
                // Y grows downwards here, so YMax is the bottom edge: a map ending at 200 lets a
                // line start at 199.5 or lower down. The half unit allows for rounding.
                Assert.True(r.Y >= map.YMax - 0.5f, $"{line} at {r} starts above the minimap's bottom {map.YMax}");
                Assert.True(r.X >= strip.X - 0.5f && r.XMax <= strip.XMax + 0.5f && r.Y >= strip.Y - 0.5f && r.YMax <= strip.YMax + 0.5f, $"{line} at {r} leaves its strip {strip}");
            }
            Assert.False(strip.Overlaps(At("ScreenshotButton")), "the screenshot button lies over the date");

            var welcome = At("WelcomeCard");
            foreach (var other in new[] { "MiniMap", "KeyHintsBar", "ExtraKeyHintsBar" })
                Assert.False(welcome.Overlaps(At(other)), $"the welcome card {welcome} lies over {other} {At(other)}");
        }
        finally
        {
            (h.Engine.Screen.Width, h.Engine.Screen.Height) = (oldWidth, oldHeight);
            // Runs even when a check fails, or the next window size would start from this one's
            // state.
            card.SetActive(wasShown);
            h.RunFrames(1);
        }
    }
}
