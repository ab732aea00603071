using System.Globalization;

namespace Kerbside.HostileRun;

/// <summary>
/// Key events with characters that are no characters (surrogates, codes past U+10FFFF), control and format
/// characters, and keys the game has no name for, sent through the X server into the real window: on the title screen,
/// then in the garage with the cheat console open and typed into. The game must live through every one and keep the save.
/// </summary>
public static class KeyCodeCases
{
    public const string Kind = "Key codes through the window's input";

    private static readonly int[] Characters =
    [
        0xD800, 0xDBFF, 0xDC00, 0xDFFF, 0x110000, 0x1FFFFF, 0xFFFFFF, 0x10FFFF, 0xFFFE, 0xFFFF, 0xFDD0,
        0x0000, 0x0007, 0x0008, 0x001B, 0x007F, 0x0085, 0x00AD, 0x200B, 0x202E, 0xFEFF, 0x0301, 0x1F697, 0x8F66,
    ];

    private static readonly string[] UnnamedKeys = ["F35", "XF86AudioPlay", "Hyper_L", "Multi_key", "ISO_Level3_Shift", "0xffffff", "Pause", "Menu"];

    public static IEnumerable<Outcome> Run()
    {
        using var x = XServer.Start();
        var folder = Paths.Scratch("keys");
        Saves.WriteHealthy(folder);
        using var game = GameProcess.Start(["--data-dir", folder], x.Display);
        if (!game.WaitForWindow(x))
        {
            yield return new Outcome(Kind, "the game came up", true, false, false, false, Report.Short(game.Stderr));
            yield break;
        }

        foreach (var (screen, enter) in new (string, Action)[] { ("title screen", () => { }), ("garage, cheat console", () => OpenConsole(x)) })
        {
            enter();
            var keys = Characters.Select(c => ($"{screen}: U+{c:X4}", "0x" + (0x1000000 + c).ToString("X", CultureInfo.InvariantCulture)))
                .Concat(UnnamedKeys.Select(k => ($"{screen}: key {k}", k)));
            foreach (var (name, keysym) in keys)
            {
                var outcome = Send(game, x, name, keysym);
                yield return outcome;
                // One death is one crash, not one for every key after it.
                if (outcome.Crashed)
                    yield break;
            }
        }

        // Back to the title screen and out, so the save is closed as the game closes it.
        x.Xdotool("key", "ctrl+backslash");
        x.Xdotool("mousemove", "1133", "637", "click", "1");
        Thread.Sleep(6000);
        var quit = game.QuitFromTitle(x);
        var kept = Saves.BalanceKept(folder);
        yield return new Outcome(Kind, "quit afterwards, save intact", game.Crashed, !quit, !kept, false, $"quit normally: {quit}; {Report.Short(game.Stderr)}");
    }

    private static void OpenConsole(XServer x)
    {
        x.Xdotool("mousemove", "190", "305", "click", "1");
        Thread.Sleep(9000);
        x.Xdotool("key", "ctrl+backslash");
        Thread.Sleep(500);
        // The console's text field, bottom centre: typed characters go into it.
        x.Xdotool("mousemove", "640", "667", "click", "1");
        Thread.Sleep(300);
    }

    private static Outcome Send(GameProcess game, XServer x, string name, string keysym)
    {
        x.Xdotool("key", keysym);
        Thread.Sleep(400);
        var alive = !game.HasExited;
        return new Outcome(Kind, name, !alive, false, false, false, alive ? "alive" : $"died, exit {game.ExitCode}: {Report.Short(game.Stderr)}");
    }

}
