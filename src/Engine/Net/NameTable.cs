using System.Text;

namespace Kerbside.Net;

/// <summary>
/// Method names as they come off the wire, turned into strings once: the next call of the same name finds
/// the string again without allocating. Holds a bounded number of names; past that it decodes each time.
/// </summary>
internal sealed class NameTable
{
    private const int Capacity = 1024;

    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _lookup;

    public NameTable() => _lookup = _names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The name of ASCII or UTF-8 bytes of at most <see cref="Wire.WireLimits.MaxMethodNameChars"/> characters.</summary>
    public string Get(ReadOnlySpan<byte> utf8)
    {
        Span<char> chars = stackalloc char[Wire.WireLimits.MaxMethodNameChars];
        if (!Encoding.UTF8.TryGetChars(utf8, chars, out var written))
            return Encoding.UTF8.GetString(utf8);
        var name = chars[..written];
        if (_lookup.TryGetValue(name, out var known))
            return known;
        var made = name.ToString();
        if (_names.Count < Capacity)
            _names.Add(made);
        return made;
    }
}
