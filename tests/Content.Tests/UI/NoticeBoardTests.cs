/*
 * Checks the notice card in real scenes, from the player's side: a notice appears, is read, and
 * goes on OK. One test gets its notice from a damaged save file in a temporary folder, the other
 * posts two straight to the engine's notice queue. Both end by clicking a button of the screen
 * itself, which shows that the screen still answers once the card has gone.
 */
using Kerbside.Content.Garage;
using Kerbside.Content.Menu;
using Kerbside.ContentTests.Scenes;

namespace Kerbside.ContentTests.UI;

public sealed class NoticeBoardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerbside-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The garage test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TitleScreen_AfterAnUnreadableSave_ShowsWhereItWasSetAside_UntilOk()
    {
        Directory.CreateDirectory(_folder);
        // Plain text where a database is expected makes the save unreadable. It must be in place
        // before the harness is created on this folder.
        File.WriteAllText(Path.Combine(_folder, "prefs.db"), "scribbled over");
        using var h = GameHarness.Create(_folder);
        h.ExpectWarning("could not be read");

        h.Open(MenuScene.Name);

        Assert.True(h.IsShown("NoticeCard"));
        Assert.Contains(h.Engine.Store.MovedAsideTo!, h.TextOf("NoticeText"));
        // A lone notice has an empty counter; with two waiting it reads "1 of 2".
        Assert.Equal("", h.TextOf("NoticeCount"));
        h.Click("NoticeOkButton");
        Assert.False(h.IsShown("NoticeCard"));
        Assert.Empty(h.Engine.Notices.Pending);
        h.Click("SettingsButton");
        h.AssertNoErrors();
    }

    [Fact]
    public void Garage_ShowsNoticesPostedWhilePlaying_OneAtATime()
    {
        using var h = GameHarness.Create();
        h.Open(GarageScene.Name);
        Assert.False(h.IsShown("NoticeCard"));

        h.Engine.Notices.Post("first", "Progress will not be saved: the disk is full.");
        h.Engine.Notices.Post("second", "Something else to know.");
        // The notices are posted while the scene is already open, so a frame has to run before the
        // card is read.
        h.RunFrames(1);

        Assert.Equal("Progress will not be saved: the disk is full.", h.TextOf("NoticeText"));
        Assert.Equal("1 of 2", h.TextOf("NoticeCount"));
        h.Click("NoticeOkButton");
        Assert.Equal("Something else to know.", h.TextOf("NoticeText"));
        h.Click("NoticeOkButton");
        Assert.False(h.IsShown("NoticeCard"));
        h.Click("NextCarButton");
        h.AssertNoErrors();
    }
}
