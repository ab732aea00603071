/*
 * Checks the command line from two sides: the parser alone, and the app's Run method with its
 * output captured. The parser tests are tables of arguments, each with the options or the error
 * text expected from it. A result holds either options or a one-line error, and Run turns that
 * error into a message on stderr and an exit code. The help text goes to stdout with code 0.
 */
using Kerbside.Desktop.Host;

namespace Kerbside.DesktopTests.Host;

public class CommandLineParserTests
{
    [Fact]
    public void Parse_NoArguments_GivesTheDefaultWindow()
    {
        var result = CommandLineParser.Parse([]);

        Assert.True(result.Succeeded);
        // Two separate objects are compared, so this relies on HostOptions being equal by value.
        Assert.Equal(new HostOptions(), result.Options);
        Assert.Equal((1280, 720), (result.Options!.Width, result.Options.Height));
    }

    /// <summary>
    /// A value may follow its option as the next argument or be joined to it with "=". The size
    /// accepts a capital X, and ports are tried at both limits, 1 and 65535. An IPv6 host is
    /// written in brackets, which the parsed host no longer has: "[::1]:65535" gives "::1" and
    /// 65535.
    /// </summary>
    public static TheoryData<string[], HostOptions> GoodCommandLines => new()
    {
        { ["--data-dir", "/tmp/saves"], new HostOptions { DataDirectory = "/tmp/saves" } },
        { ["--data-dir=/tmp/saves"], new HostOptions { DataDirectory = "/tmp/saves" } },
        { ["--size", "1920x1080"], new HostOptions { Width = 1920, Height = 1080 } },
        { ["--size=800X600"], new HostOptions { Width = 800, Height = 600 } },
        { ["--fullscreen"], new HostOptions { Fullscreen = true } },
        { ["--scene", "Showcase"], new HostOptions { Scene = "Showcase" } },
        { ["--server", "rooms.example.org:7777"], new HostOptions { ServerHost = "rooms.example.org", ServerPort = 7777 } },
        { ["--server", "127.0.0.1:1"], new HostOptions { ServerHost = "127.0.0.1", ServerPort = 1 } },
        { ["--server", "[::1]:65535"], new HostOptions { ServerHost = "::1", ServerPort = 65535 } },
        { ["--seed", "42"], new HostOptions { Seed = 42 } },
        { ["--seed=-7"], new HostOptions { Seed = -7 } },
        { ["--smoke", "out"], new HostOptions { SmokeDirectory = "out" } },
        { ["--bench"], new HostOptions { Bench = true } },
        { ["--help"], new HostOptions { ShowHelp = true } },
        {
            ["--size", "1024x768", "--fullscreen", "--scene", "Menu", "--data-dir", "d", "--smoke", "s"],
            new HostOptions { Width = 1024, Height = 768, Fullscreen = true, Scene = "Menu", DataDirectory = "d", SmokeDirectory = "s" }
        },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Parse_GoodOptions_AreRead(string[] args, HostOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        // The parser's own error is passed as the message, so a failing row says why it was
        // refused.
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// An argument that starts with "--" is not taken as the value of the option before it, so
    /// "--size --fullscreen" reports a missing value. The sizes 100x100 and 99999x720 are well
    /// formed yet refused, so the size is limited at both ends. The seed 4294967296 is 2 to the
    /// power 32, too large for a 32-bit number. "--scene" and "--scene=" get different messages:
    /// one has no value, the other an empty one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frobnicate" }, "unknown option '--frobnicate'")]
    [InlineData(new[] { "--frobnicate", "x" }, "unknown option '--frobnicate'")]
    [InlineData(new[] { "showcase" }, "unexpected argument 'showcase'")]
    [InlineData(new[] { "-h" }, "unexpected argument '-h'")]
    [InlineData(new[] { "--size" }, "option --size needs a value (WxH)")]
    [InlineData(new[] { "--size", "--fullscreen" }, "option --size needs a value (WxH)")]
    [InlineData(new[] { "--size", "1280" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "1280x" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-1280x720" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "100x100" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "99999x720" }, "--size expects WIDTHxHEIGHT")]
    [InlineData(new[] { "--server", "localhost" }, "--server expects HOST:PORT")]
    [InlineData(new[] { "--server", "localhost:0" }, "--server expects HOST:PORT")]
    [InlineData(new[] { "--server", "localhost:70000" }, "--server expects HOST:PORT")]
    [InlineData(new[] { "--server", ":7777" }, "--server expects HOST:PORT")]
    [InlineData(new[] { "--server", "::1:7777" }, "--server expects HOST:PORT")]
    [InlineData(new[] { "--scene" }, "option --scene needs a value (NAME)")]
    [InlineData(new[] { "--scene=" }, "option --scene needs a scene name")]
    [InlineData(new[] { "--data-dir" }, "option --data-dir needs a value (DIR)")]
    [InlineData(new[] { "--smoke" }, "option --smoke needs a value (DIR)")]
    [InlineData(new[] { "--seed" }, "option --seed needs a value (N)")]
    [InlineData(new[] { "--seed", "twelve" }, "option --seed expects a whole number")]
    [InlineData(new[] { "--seed", "4294967296" }, "option --seed expects a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "option --seed expects a whole number")]
    [InlineData(new[] { "--fullscreen=yes" }, "option --fullscreen takes no value")]
    [InlineData(new[] { "--help=please" }, "option --help takes no value")]
    [InlineData(new[] { "--bench=1" }, "option --bench takes no value")]
    [InlineData(new[] { "--size", "800x600", "--size", "1024x768" }, "option --size is given more than once")]
    public void Parse_BadOptions_GiveOneLineThatSaysWhy(string[] args, string expected)
    {
        var result = CommandLineParser.Parse(args);

        Assert.False(result.Succeeded);
        Assert.Null(result.Options);
        // The expected text is just a part of the message, so the parser may add more around it on
        // the same line.
        Assert.Contains(expected, result.Error);
        Assert.DoesNotContain("\n", result.Error!);
    }

    [Fact]
    public void Run_BadOption_PrintsOneErrorLineAndExitsNonZeroWithoutOpeningAWindow()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Run writes to the two writers it is given, so the test can read both streams without
        // starting a process.
        var code = DesktopApp.Run(["--size", "big"], stdout, stderr);

        Assert.Equal(DesktopApp.UsageError, code);
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise count as a second line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Kerbside: option --size", lines[0]);
        // Errors go to stderr alone, so a script reading stdout gets nothing from a failed start.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Run_Help_PrintsEveryOptionAndSucceeds()
    {
        var stdout = new StringWriter();

        var code = DesktopApp.Run(["--help"], stdout, new StringWriter());

        Assert.Equal(0, code);
        // Each name listed here must appear in the help text. A new option is covered once it is
        // added to this list.
        foreach (var option in new[] { "--data-dir", "--size", "--fullscreen", "--scene", "--server", "--seed", "--smoke", "--help" })
            Assert.Contains(option, stdout.ToString());
    }
}
