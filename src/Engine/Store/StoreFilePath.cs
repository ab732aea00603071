using System.Runtime.InteropServices;

namespace Kerbside.Store;

/// <summary>
/// Looks at what sits at the store's path before SQLite touches it: SQLite would happily block forever reading a
/// named pipe, "save" into a device, or create a file at the far end of a link that points nowhere.
/// </summary>
internal static partial class StoreFilePath
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularFile = 0x8000;
    private const ushort Directory = 0x4000;

    /// <summary>Null when nothing is there or a regular file is (through any links); else why no store can live there.</summary>
    public static string? WhyUnusable(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            FileSystemInfo? end;
            try
            {
                end = entry.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return "it is a link that goes round in a loop";
            }
            if (end is null || !(File.Exists(end.FullName) || System.IO.Directory.Exists(end.FullName)))
                return "it is a link to something that does not exist";
        }
        if (System.IO.Directory.Exists(path))
            return "it is a folder";
        if (!File.Exists(path) || !OperatingSystem.IsLinux())
            return null;
        var mode = FileType(path);
        return mode switch
        {
            null or RegularFile => null,
            Directory => "it is a folder",
            _ => "it is not a regular file (a pipe, socket or device)",
        };
    }

    /// <summary>The S_IFMT bits of the file a path leads to; statx's layout is the same on every Linux architecture.</summary>
    private static ushort? FileType(string path)
    {
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, StatxType, ref MemoryMarshal.GetReference(buffer)) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // struct statx: stx_mode is the 16-bit field at byte 28.
        var mode = BitConverter.ToUInt16(buffer[28..30]);
        return (ushort)(mode & TypeMask);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);
}
