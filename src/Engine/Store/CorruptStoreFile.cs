using System.Globalization;

namespace Kerbside.Store;

/// <summary>Moves an unreadable store file out of the way without deleting anything.</summary>
internal static class CorruptStoreFile
{
    // SQLite's side files travel with the main file: a stale WAL left behind would be replayed
    // into the fresh store that takes the old name.
    public static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="path"/> (and its side files) to "name.corrupt-yyyyMMdd-HHmmss"
    /// in the same folder and returns the new path of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var attempt = 2; AnyExists(target); attempt++)
            target = $"{path}.corrupt-{stamp}-{attempt}";

        if (File.Exists(path))
            File.Move(path, target);
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static bool AnyExists(string target) =>
        File.Exists(target) || SideFileSuffixes.Any(suffix => File.Exists(target + suffix));
}
