/*
 * Opens a garage area at a given window size and checks the controls a player could use there.
 * SizesAndAreas crosses four sizes with six areas into 24 cases. The test walks to the area by
 * clicks, then compares each control's screen rectangle with the window and asks the UI what the
 * pointer would hit at its centre.
 */
using Kerbside.Content.Garage;
using Kerbside.ContentTests.Scenes;
using Kerbside.UI;

namespace Kerbside.ContentTests.Garage;

/// <summary>Every control of every garage screen stays in the window and takes the pointer, from 4:3 to 21:9 and at small heights.</summary>
public sealed class GarageLayoutTests
{
    public static TheoryData<int, int, string> SizesAndAreas()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (800, 600), (1280, 420), (1280, 720), (2560, 1080) })
            foreach (var area in new[] { "Showroom", "CarLists", "Performance", "BodyShop", "PaintShop", "Service" })
                data.Add(w, h, area);
        return data;
    }

    [Theory]
    [MemberData(nameof(SizesAndAreas))]
    public void EveryControl_IsInsideTheWindow_AndReachable(int width, int height, string area)
    {
        using var h = GameHarness.Create();
        // The size is set before the garage opens, so its screens are laid out for it from the
        // start.
        h.Engine.Screen.Width = width;
        h.Engine.Screen.Height = height;
        h.OpenGarageOwning();
        // The showroom needs no case, as the garage opens there. The body and paint shops have
        // their way in skipped, while the service corner is given three seconds to arrive.
        switch (area)
        {
            case "CarLists": h.Click("CarListsButton"); break;
            case "Performance": h.Click("PerformanceButton"); break;
            case "BodyShop": h.Click("BodyShopButton"); h.Click("SkipToBodyButton"); break;
            case "PaintShop": h.Click("PaintShopButton"); h.Click("SkipToPaintButton"); break;
            case "Service": h.Click("ServiceButton"); h.RunSeconds(3f); break;
        }
        h.RunFrames(2);

        var controls = h.Engine.FindObjectsOfType<Selectable>().Where(c => c.IsInteractable && c.RectTransform.RootCanvas is { } canvas && canvas.Name == "GarageCanvas").ToList();
        Assert.NotEmpty(controls);
        // Problems are gathered rather than asserted one by one, so a single failure lists them
        // all.
        var problems = new List<string>();
        foreach (var control in controls)
        {
            var rect = control.RectTransform.ScreenRect;
            // Half a pixel of slack absorbs rounding: in a 1280 wide window a right edge at 1280.4
            // passes and one at 1280.6 fails.
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.XMax > width + 0.5f || rect.YMax > height + 0.5f)
                problems.Add($"{control.Name} at {rect} is outside the {width}×{height} window");
            else if (h.Engine.UI.PointerTargetAt(rect.Center) != control.SceneObject)
                problems.Add($"{control.Name} is covered at its centre by {h.Engine.UI.Raycast(rect.Center)?.Name}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
