/*
 * Drives the screenshot component in a small test scene and checks the file name, the PNG on disk
 * and the address label. The constructor builds a tagged camera, a label on a canvas and the
 * component wired to that label; a test then sets the harness clock, because the file name is
 * built from it. A capture is requested with F12 or CaptureScreenshot and finishes some frames
 * later, so RunUntilSaved has to come before files or the label are read. xUnit creates a new
 * instance for each test, so harness and scene are not shared.
 */
using System.Buffers.Binary;
using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.Testing;
using Kerbside.UI;

namespace Kerbside.GameTests.Services;

/// <summary>Screenshots as the player takes them: the name from the clock, the file in the pictures folder, the address text, never a file replaced.</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly Harness _h = new();
    private readonly CaptureScreenshotMgr _mgr;
    private readonly Text _address;

    public ScreenshotTests()
    {
        var e = _h.Engine;
        // A small screen keeps the encoding quick.
        e.Screen.Width = 64;
        e.Screen.Height = 36;
        var camera = e.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // Reddish to start with; two tests change this colour between captures so that the
        // pictures must differ in their bytes.
        camera.AddComponent<Camera>().ClearColor = new Color(0.8f, 0.1f, 0.1f, 1f);
        var canvas = e.CreateObject("Hud").AddComponent<Canvas>().SceneObject;
        _address = Widgets.Label(canvas, "ScreenshotAddress", "", Anchor.Bottom, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 40f));
        _mgr = e.CreateObject("Screenshots").AddComponent<CaptureScreenshotMgr>();
        // No frame has run yet, so the component has its label before it can finish a capture.
        _mgr.text1 = _address;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// No test creates this folder, so finding a file in it also shows that the capture made the
    /// folder.
    /// </summary>
    private string Folder => Path.Combine(_h.Engine.Device.PicturesPath, "Kerbside");

    /// <summary>Runs frames until every capture taken has been written (the files are written away from the frame).</summary>
    private void RunUntilSaved()
    {
        // Measured in real time, because the tests hold the harness clock still while the files
        // are written in real time.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_mgr.Pending > 0 && DateTime.UtcNow < deadline)
        {
            _h.RunFrames(1);
            // Gives the writer a moment of real time between frames instead of spinning through
            // thousands of them.
            Thread.Sleep(1);
        }
        // The loop also ends at the deadline, so this turns a save that hangs into a clear failure
        // here, not a missing file later.
        Assert.Equal(0, _mgr.Pending);
    }

    /// <summary>
    /// In the first row 2024, 3, 5, 9, 7, 2 run together as 202435972. Rows two and three are
    /// different days, 11 January and 1 November, with one stamp, so a stamp does not identify a
    /// moment. The last row keeps a single 0 for each zero part of the time.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 9, 7, 2, "202435972")]
    [InlineData(2024, 1, 11, 1, 5, 9, "2024111159")]
    [InlineData(2024, 11, 1, 1, 5, 9, "2024111159")]
    [InlineData(2026, 12, 31, 23, 59, 59, "20261231235959")]
    [InlineData(2027, 1, 1, 0, 0, 0, "202711000")]
    public void TheStamp_RunsTheClocksPartsTogether_WithoutLeadingZeros(int year, int month, int day, int hour, int minute, int second, string stamp)
    {
        _h.Clock.Now = new DateTime(year, month, day, hour, minute, second);

        Assert.Equal(stamp, _mgr.GetCurTime());
    }

    [Fact]
    public void F12_SavesTheFrameAsAPng_InThePicturesFolder_AndTheTextShowsWhere()
    {
        _h.Clock.Now = new DateTime(2024, 3, 5, 9, 7, 2);
        _h.TapKey(Key.F12);
        RunUntilSaved();

        var path = Path.Combine(Folder, "Screenshot_202435972.png");
        Assert.Equal("Screenshot_202435972.png", _mgr._name);
        // The prefix and the path are joined with no space between them.
        Assert.Equal("image save address" + path, _address.Value);
        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // The header's size is the screen's.
        Assert.Equal(64, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        // Eight signature bytes, four of chunk length and four of chunk type put the width at
        // offset 16 and the height at 20, both big-endian.
        Assert.Equal(36, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
    }

    [Fact]
    public void TwoCapturesInOneSecond_KeepBothFiles_TheSecondWithASuffix()
    {
        _h.Clock.Now = new DateTime(2024, 3, 5, 9, 7, 2);
        // Both requests are made with the clock still and no frame between them, so they compete
        // for one name.
        _mgr.CaptureScreenshot();
        _mgr.CaptureScreenshot();
        RunUntilSaved();

        // GetFiles promises no order, hence the sort, which puts the "-2" name first.
        Assert.Equal(["Screenshot_202435972-2.png", "Screenshot_202435972.png"], Directory.GetFiles(Folder).Select(Path.GetFileName).Order());
        // Checks just the ending, so the test does not depend on which of the two saves reports
        // last.
        Assert.EndsWith(".png", _address.Value);
    }

    [Fact]
    public void TwoMomentsWithOneStamp_TheEarlierFileIsNotReplaced()
    {
        _h.Clock.Now = new DateTime(2024, 1, 11, 1, 5, 9);
        _mgr.CaptureScreenshot();
        RunUntilSaved();
        var first = Path.Combine(Folder, "Screenshot_2024111159.png");
        var firstBytes = File.ReadAllBytes(first);
        // An old, known write time shows up a rewrite even if it put back identical bytes.
        File.SetLastWriteTimeUtc(first, new DateTime(2024, 1, 11, 0, 0, 0, DateTimeKind.Utc));

        _h.Engine.Find("Main Camera")!.GetComponent<Camera>()!.ClearColor = new Color(0.1f, 0.1f, 0.8f, 1f);
        // 1 November gives 2024, 11, 1, the same digits as 2024, 1, 11 above, so the second
        // capture wants the existing name.
        _h.Clock.Now = new DateTime(2024, 11, 1, 1, 5, 9);
        _mgr.CaptureScreenshot();
        RunUntilSaved();

        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        Assert.Equal(new DateTime(2024, 1, 11, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(first));
        var second = Path.Combine(Folder, "Screenshot_2024111159-2.png");
        Assert.NotEqual(firstBytes, File.ReadAllBytes(second));
        Assert.Equal("image save address" + second, _address.Value);
    }

    [Fact]
    public void ACaptureStartedWhileAnotherIsBeingSaved_KeepsItsOwnNameAndPicture()
    {
        _h.Clock.Now = new DateTime(2024, 3, 5, 9, 7, 2);
        _mgr.CaptureScreenshot();
        _h.RunFrames(1);
        // Proves the overlap: the first save is still open when the colour and the clock change
        // below.
        Assert.Equal(1, _mgr.Pending);
        _h.Engine.Find("Main Camera")!.GetComponent<Camera>()!.ClearColor = new Color(0.1f, 0.8f, 0.1f, 1f);
        // One second later the stamp ends in 3 instead of 2, so the names differ without a suffix.
        _h.Clock.Now = new DateTime(2024, 3, 5, 9, 7, 3);
        _mgr.CaptureScreenshot();
        RunUntilSaved();

        var first = File.ReadAllBytes(Path.Combine(Folder, "Screenshot_202435972.png"));
        var second = File.ReadAllBytes(Path.Combine(Folder, "Screenshot_202435973.png"));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void WhenTheFolderCannotBeMade_TheTextSaysItWasNotSaved()
    {
        _h.ExpectWarning("Screenshot not saved");
        // WriteAllText does not create directories, so the parent has to exist before a file can
        // take the place of the pictures folder. With a file there, no subfolder can be made below
        // it.
        Directory.CreateDirectory(Path.GetDirectoryName(_h.Engine.Device.PicturesPath)!);
        File.WriteAllText(_h.Engine.Device.PicturesPath, "a file where the pictures folder should be");

        _mgr.CaptureScreenshot();
        // A failed save must also bring Pending back to 0, or this wait fails.
        RunUntilSaved();

        Assert.StartsWith("Screenshot not saved: ", _address.Value);
    }
}
