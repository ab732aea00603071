/*
 * Checks that the notice card stays inside the window and off the controls, for each pairing of a
 * window size with a screen. A case opens the scene that holds the screen, posts a notice, and
 * only then clicks through to the screen, so the card is already up during the navigation. It then
 * compares the card's rectangle with those of the interactable controls and dismisses the card.
 * OpenScene and OpenScreen both take the screen's name and split the trip into the part before the
 * notice and the part after it.
 */
using Kerbside.Content.City;
using Kerbside.Content.Menu;
using Kerbside.Content.Online;
using Kerbside.Content.ProvingGround;
using Kerbside.ContentTests.Scenes;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.ContentTests.UI;

/// <summary>A notice waiting for its OK covers none of the controls of the screen under it, whichever screen the player opens meanwhile.</summary>
public sealed class NoticeCardPlacementTests
{
    /// <summary>
    /// Crosses four window sizes with twelve screen names, which gives 48 cases. The sizes run from
    /// 4:3 to ultra-wide, so a layout that fits just one shape fails here.
    /// </summary>
    public static TheoryData<int, int, string> SizesAndScreens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1200), (2560, 1080) })
            foreach (var screen in new[] { "Title", "Showroom", "CarLists", "Performance", "BodyShop", "PaintShop", "Service", "City", "CityPause", "CityOptions", "Online", "ProvingGround" })
                data.Add(w, h, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndScreens))]
    public void NoticeShown_CoversNoControl_OfTheScreenOpenedUnderIt(int width, int height, string screen)
    {
        using var h = GameHarness.Create();
        // The size is set before the scene opens, so the scene is laid out for this window from
        // its first frame.
        h.Engine.Screen.Width = width;
        h.Engine.Screen.Height = height;
        OpenScene(h, screen);
        // The long path makes the text long, which tests the card with more to hold than a short
        // message.
        h.Engine.Notices.Post("disk", "Progress will not be saved: the disk is full (no space left on the device holding /home/player/.local/share/kerbside).");
        h.RunFrames(2);

        // Every click below fails if the card lies over the button it needs.
        OpenScreen(h, screen);
        h.RunFrames(2);

        var card = h.Find("NoticeCard").GetComponent<RectTransform>()!;
        var area = card.ScreenRect;
        // Half a pixel of slack on each side absorbs rounding in the layout.
        Assert.True(area.X >= -0.5f && area.Y >= -0.5f && area.XMax <= width + 0.5f && area.YMax <= height + 0.5f, $"the card at {area} leaves the {width}×{height} window");
        // Controls on the card's own root canvas are left out, since its OK button lies within the
        // card and would count as covered. Controls that cannot be used are ignored too.
        var covered = h.Engine.FindObjectsOfType<Selectable>()
            .Where(c => c.IsInteractable && c.RectTransform.RootCanvas != card.RootCanvas && c.RectTransform.ScreenRect.Overlaps(area))
            .Select(c => $"{c.Name} at {c.RectTransform.ScreenRect}")
            .ToList();
        Assert.True(covered.Count == 0, $"the card at {area} covers:\n{string.Join("\n", covered)}");
        h.Click("NoticeOkButton");
        Assert.False(h.IsShown("NoticeCard"));
        h.AssertNoErrors();
    }

    private static void OpenScene(Harness h, string screen)
    {
        // The order matters little except for the prefix test, which sends City, CityPause and
        // CityOptions to the same scene. Names that match no branch, such as Showroom or
        // PaintShop, are garage screens and fall through to the last one.
        if (screen == "Title")
            h.Open(MenuScene.Name);
        else if (screen.StartsWith("City", StringComparison.Ordinal))
            h.Open(CityScene.Name);
        else if (screen == "ProvingGround")
            h.Open(ProvingGroundScene.Name);
        else if (screen == "Online")
            h.Open(CityOnlineScene.Name);
        else
            h.OpenGarageOwning();
    }

    private static void OpenScreen(Harness h, string screen)
    {
        // Title, Showroom, City, Online and ProvingGround have no case, because OpenScene has
        // already brought them up and nothing more needs a click.
        switch (screen)
        {
            case "CarLists": h.Click("CarListsButton"); break;
            case "Performance": h.Click("PerformanceButton"); break;
            case "BodyShop": h.Click("BodyShopButton"); h.Click("SkipToBodyButton"); break;
            case "PaintShop": h.Click("PaintShopButton"); h.Click("SkipToPaintButton"); break;
            case "Service": h.Click("ServiceButton"); h.RunSeconds(3f); break;
            // Escape would take the notice away first; the gamepad's Start opens the menu under it.
            case "CityPause": h.Component<CityMenus>().Back(); break;
            case "CityOptions": h.Component<CityMenus>().Back(); h.Click("OptionsButton"); break;
        }
    }
}
