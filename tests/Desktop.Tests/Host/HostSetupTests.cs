/*
 * Exercises host start-up against a real temporary folder, either through HostSetup.Prepare or
 * through DesktopApp.Run, which turns a failed start into an exit code and one line on stderr.
 * xUnit builds a new instance for each test, so folder and stderr writer are not shared between
 * tests. The display is passed in as a delegate, which lets a test choose what the host sees. A
 * prepared setup holds its data folder until it is disposed, so tests that prepare the same folder
 * again dispose the earlier setup first, unless the refusal is what they check.
 */
using Kerbside.Core;
using Kerbside.Desktop.Host;

namespace Kerbside.DesktopTests.Host;

public sealed class HostSetupTests : IDisposable
{
    /// <summary>
    /// The null stands for "no problem", so a window counts as possible, and the fixed size makes
    /// the clamping results independent of the machine's own screen.
    /// </summary>
    private static readonly Func<DisplayReport> Screen1280 = () => new DisplayReport(null, 1280, 720);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kerbside-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _stderr = new();

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, and a test can end before anything
        // has created it.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Built afresh on each read. Tests vary it with a "with" expression, which keeps the data
    /// folder pointing at the test's own directory.
    /// </summary>
    private HostOptions Options => new() { DataDirectory = _folder };

    [Fact]
    public void SecondCopyOnTheSameFolder_IsRefusedWithItsOwnExitCode_AndTheFirstKeepsTheFolder()
    {
        using (var first = HostSetup.Prepare(Options, _stderr, Screen1280))
        {
            // The second attempt shows that a refused copy does not release the first copy's hold
            // on the folder as it fails.
            for (var attempt = 0; attempt < 2; attempt++)
            {
                var refused = Assert.Throws<HostStartException>(() => HostSetup.Prepare(Options, _stderr, Screen1280));
                Assert.Equal(DesktopApp.AlreadyRunning, refused.ExitCode);
                Assert.Contains("already running", refused.Message);
                Assert.Contains(_folder, refused.Message);
            }
            first.Log.Info("first copy still logging");
            // The file is read while the setup is still open, so a line has to reach the file when
            // it is logged and not only on disposal.
            Assert.Contains("first copy still logging", File.ReadAllText(first.LogFilePath));
        }

        // Leaving the using block above released the folder. If it had not, this call would throw
        // HostStartException.
        using var later = HostSetup.Prepare(Options, _stderr, Screen1280);
        Assert.Equal(Path.GetFullPath(_folder), later.DataDirectory);
    }

    [Fact]
    public void NoWindowPossible_RefusesWithTheDisplaysReason_AndLeavesTheFolderFree()
    {
        var noDisplay = () => new DisplayReport("no window could be opened: the X display ':7' cannot be reached");

        var refused = Assert.Throws<HostStartException>(() => HostSetup.Prepare(Options, _stderr, noDisplay));

        Assert.Equal(DesktopApp.StartError, refused.ExitCode);
        Assert.Contains("':7'", refused.Message);
        // This needs no assertion: Prepare would throw if the failed attempt had kept its hold on
        // the folder.
        using var retry = HostSetup.Prepare(Options, _stderr, Screen1280);
    }

    [Fact]
    public void Log_KeepsEverythingInTheFile_ButOnlyWarningsAndErrorsReachTheConsole()
    {
        using (var setup = HostSetup.Prepare(Options, _stderr, Screen1280))
        {
            setup.Log.Info("Car Damage1");
            setup.Log.Warning("tyres are cold");
            setup.Log.Error("engine fell out");
        }

        var console = _stderr.ToString();
        Assert.DoesNotContain("Car Damage1", console);
        Assert.Contains("[Warning] tyres are cold", console);
        Assert.Contains("[Error] engine fell out", console);
        var file = File.ReadAllText(Path.Combine(_folder, EngineLogFile.FileName));
        Assert.Contains("[Info] Car Damage1", file);
        Assert.Contains("[Error] engine fell out", file);
    }

    [Fact]
    public void AnUnreadableSave_IsReportedOnTheConsoleAndInTheLogFile_ByTheEngineStartingOnTheHostsLog()
    {
        Directory.CreateDirectory(_folder);
        // Plain text under the save's file name makes the engine's store move the file aside as it
        // opens. The report has to travel through setup.Log to reach both stderr and the log file.
        File.WriteAllText(Path.Combine(_folder, "prefs.db"), "not a database");

        using (var setup = HostSetup.Prepare(Options, _stderr, Screen1280))
        using (var engine = Engine.CreateHeadless(new EngineOptions { DataDirectory = setup.DataDirectory, Log = setup.Log }))
        {
            Assert.NotNull(engine.Store.MovedAsideTo);
            Assert.Contains(engine.Store.MovedAsideTo!, _stderr.ToString());
        }

        Assert.Contains("could not be read", File.ReadAllText(Path.Combine(_folder, EngineLogFile.FileName)));
    }

    public static TheoryData<int, int, int, int> Sizes => new()
    {
        // requested, then what the 1280x720 screen gets
        { 16384, 16384, 1280, 720 },
        { 1920, 600, 1280, 600 },
        { 800, 600, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void WindowSize_IsCutToTheScreen_WithAWarning(int width, int height, int expectedWidth, int expectedHeight)
    {
        // Each axis is cut separately: 1920x600 on the 1280x720 screen becomes 1280x600, with the
        // height untouched.
        using var setup = HostSetup.Prepare(Options with { Width = width, Height = height }, _stderr, Screen1280);

        Assert.Equal((expectedWidth, expectedHeight), (setup.Options.Width, setup.Options.Height));
        // The warning is expected exactly when the size was changed, so the 800x600 case also
        // proves that a fitting window gives none.
        Assert.Equal((width, height) != (expectedWidth, expectedHeight), _stderr.ToString().Contains("larger than the screen"));
    }

    [Fact]
    public void Seed_IsTheGivenOne_ElseNewEachRun_ButFixedForSmokeRuns_AndLogged()
    {
        int SeedOf(HostOptions options)
        {
            // Disposed before the helper returns, so the next call can take the same folder.
            using var setup = HostSetup.Prepare(options, _stderr, Screen1280);
            Assert.Contains($"Random seed {setup.Seed}.", File.ReadAllText(setup.LogFilePath));
            return setup.Seed;
        }

        Assert.Equal(-7, SeedOf(Options with { Seed = -7 }));
        // A given seed wins even in a bench run; AutomatedSeed applies only when none is given, as
        // the next line checks.
        Assert.Equal(-7, SeedOf(Options with { Seed = -7, Bench = true }));
        Assert.Equal(HostSetup.AutomatedSeed, SeedOf(new HostOptions { Bench = true }));
        // Three runs drawing the same of 2^31 seeds would be a fixed seed, not chance.
        Assert.True(Enumerable.Range(0, 3).Select(_ => SeedOf(Options)).Distinct().Count() > 1);
    }

    [Fact]
    public void SmokeFolderThatIsAFile_IsRefusedInOneEscapedLine_BeforeAnyWindow()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        var stdout = new StringWriter();
        // No directory can be created beneath a regular file, so this path has to fail. The escape
        // character in its name shows whether the message is escaped on its way out.
        var smoke = Path.Combine(file, "out\u001b[2J");

        var code = DesktopApp.Run(["--smoke", smoke, "--data-dir", _folder], stdout, _stderr, HostContent.Game,
            () => throw new InvalidOperationException("the display must not be asked"));

        Assert.Equal(DesktopApp.StartError, code);
        // Every printed line ends in a newline, which leaves an empty last piece after the split;
        // dropping it lets Single count the lines really printed.
        var line = Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Kerbside: the smoke output folder", line);
        Assert.Contains("out\\e[2J", line);
        Assert.DoesNotContain('\u001b', line);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Run_WithoutADisplay_SaysSoInOneLineAndExitsWithAnError()
    {
        var stdout = new StringWriter();

        // The lookup answers null for every variable, so the result does not depend on whether the
        // test machine has a display.
        var code = DesktopApp.Run(["--data-dir", _folder], stdout, _stderr, HostContent.Game, () => DisplayCheck.Run(_ => null));

        Assert.Equal(DesktopApp.StartError, code);
        var line = Assert.Single(_stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no window could be opened", line);
        Assert.Contains("DISPLAY", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void DisplayCheck_OnADisplayNobodyServes_SaysNoWindowCanBeOpened()
    {
        var report = DisplayCheck.Run(name => name == "DISPLAY" ? ":9876" : null);

        Assert.False(report.CanOpenWindow);
        Assert.StartsWith("no window could be opened", report.Problem);
        Assert.Contains("xvfb-run", report.Problem);
    }
}
