namespace Kerbside.Net.Server;

/// <summary>
/// The resource paths of the networked templates clients may create. A create with any other path is
/// refused, so a client can only ask the others to build what the game ships.
/// </summary>
public sealed class TemplateAllowList
{
    private readonly HashSet<string> _paths;

    public TemplateAllowList(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        _paths = new HashSet<string>(paths.Where(p => !string.IsNullOrWhiteSpace(p)), StringComparer.Ordinal);
        _lookup = _paths.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public int Count => _paths.Count;

    public IEnumerable<string> Paths => _paths;

    public bool Contains(string path) => _paths.Contains(path);

    /// <summary>Looks the path up from its UTF-8 bytes without making a string.</summary>
    public bool Contains(ReadOnlySpan<byte> utf8)
    {
        Span<char> chars = stackalloc char[Wire.WireLimits.MaxResourcePathBytes];
        if (!System.Text.Encoding.UTF8.TryGetChars(utf8, chars, out var written))
            return false;
        return _lookup.Contains(chars[..written]);
    }

    /// <summary>
    /// Reads a list file: one path a line; blank lines and lines starting with '#' are skipped.
    /// Throws <see cref="IOException"/> when the file cannot be read.
    /// </summary>
    public static TemplateAllowList Load(string file) =>
        new(File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')));
}
