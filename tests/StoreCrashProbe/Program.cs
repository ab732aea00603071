using System.Globalization;
using Kerbside.Store;

namespace Kerbside.StoreCrashProbe;

/// <summary>
/// Usage: Kerbside.StoreCrashProbe &lt;store file&gt; &lt;frames&gt;. Plays that many frames that each
/// set a few keys and commit, sets one more key without committing, prints "ready" and then
/// waits forever so that the test can kill it at a known point.
/// With "forever" instead of a number it prints "ready" after the first frame and goes on committing
/// frames until it is killed, so a kill lands in the middle of some commit.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var forever = args.Length == 2 && args[1] == "forever";
        var frames = 0;
        if (args.Length != 2 || !(forever || int.TryParse(args[1], CultureInfo.InvariantCulture, out frames)))
        {
            Console.Error.WriteLine("usage: Kerbside.StoreCrashProbe <store file> <frames | forever>");
            return 2;
        }

        var store = PrefsStore.Open(args[0]);
        var first = store.GetInt("Frame") + 1;
        for (var frame = first; forever || frame < first + frames; frame++)
        {
            // Every frame's keys agree with one another, so a reader can tell a half-written frame.
            store.SetInt("Frame", frame);
            store.SetInt("Money", frame * 100);
            store.SetFloat($"{frame % 50}CarTraveledDistance", frame + 0.1f);
            store.SetString($"Plate_Text{frame % 50}", $"车牌 {frame}");
            store.CommitFrame();
            if (forever && frame == first)
                SayReady();
        }
        store.SetInt("Uncommitted", 1);

        SayReady();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    private static void SayReady()
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
