using System.Globalization;
using Kerbside.Store;

namespace Kerbside.StoreCrashProbe;

/// <summary>
/// Usage: Kerbside.StoreCrashProbe &lt;store file&gt; &lt;frames&gt;. Plays that many frames that each
/// set a few keys and commit, sets one more key without committing, prints "ready" and then
/// waits forever so that the test can kill it at a known point.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var frames))
        {
            Console.Error.WriteLine("usage: Kerbside.StoreCrashProbe <store file> <frames>");
            return 2;
        }

        var store = PrefsStore.Open(args[0]);
        for (var frame = 1; frame <= frames; frame++)
        {
            store.SetInt("Frame", frame);
            store.SetInt("Money", frame * 100);
            store.SetFloat($"{frame}CarTraveledDistance", frame + 0.1f);
            store.SetString($"Plate_Text{frame}", $"车牌 {frame}");
            store.CommitFrame();
        }
        store.SetInt("Uncommitted", 1);

        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
