using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Kerbside.Net.Wire;

/// <summary>
/// Reads one message. Every read checks the bounds; the first failure sticks (later reads return zeros)
/// and names what was wrong, so a handler reads all its fields and checks once at the end.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _position = 0;
        Fault = null;
    }

    /// <summary>Why the message was refused, or null while every read fitted.</summary>
    public string? Fault { get; private set; }

    public readonly bool Failed => Fault is not null;

    public readonly int Position => _position;

    public readonly int Remaining => _data.Length - _position;

    /// <summary>True when nothing failed and the whole message was read: a message with bytes left over is malformed.</summary>
    public readonly bool IsComplete => Fault is null && _position == _data.Length;

    /// <summary>Marks the message refused with the reason (a constant string, so refusing allocates nothing).</summary>
    public void Fail(string reason) => Fault ??= reason;

    /// <summary>Fails with "trailing bytes" when bytes are left; returns whether the message was read cleanly.</summary>
    public bool End()
    {
        if (Fault is null && _position != _data.Length)
            Fault = "trailing bytes";
        return Fault is null;
    }

    public byte ReadByte()
    {
        if (!Take(1, out var span))
            return 0;
        return span[0];
    }

    /// <summary>A bool is exactly 0 or 1.</summary>
    public bool ReadBool()
    {
        var b = ReadByte();
        if (b > 1)
            Fail("a bool other than 0 or 1");
        return b == 1;
    }

    public short ReadShort() => Take(2, out var s) ? BinaryPrimitives.ReadInt16LittleEndian(s) : (short)0;

    public ushort ReadUShort() => Take(2, out var s) ? BinaryPrimitives.ReadUInt16LittleEndian(s) : (ushort)0;

    public int ReadInt() => Take(4, out var s) ? BinaryPrimitives.ReadInt32LittleEndian(s) : 0;

    public uint ReadUInt() => Take(4, out var s) ? BinaryPrimitives.ReadUInt32LittleEndian(s) : 0u;

    /// <summary>A signed 24-bit integer.</summary>
    public int ReadInt24()
    {
        if (!Take(3, out var s))
            return 0;
        var value = s[0] | (s[1] << 8) | (s[2] << 16);
        return (value << 8) >> 8;
    }

    public float ReadFloat() => Take(4, out var s) ? BinaryPrimitives.ReadSingleLittleEndian(s) : 0f;

    /// <summary>A float that must be a finite number (not NaN or infinite).</summary>
    public float ReadFiniteFloat()
    {
        var f = ReadFloat();
        if (!float.IsFinite(f))
        {
            Fail("a float that is not a finite number");
            return 0f;
        }
        return f;
    }

    /// <summary>
    /// A text as a length (2 bytes) and UTF-8 bytes, returned undecoded. Fails when longer than maxBytes,
    /// not valid UTF-8, or holding a control character when controls are not allowed.
    /// </summary>
    public ReadOnlySpan<byte> ReadUtf8(int maxBytes, bool allowControls = false)
    {
        var length = ReadUShort();
        if (Fault is not null)
            return default;
        if (length > maxBytes)
        {
            Fail("a text longer than allowed");
            return default;
        }
        if (!Take(length, out var bytes))
            return default;
        if (!Utf8.IsValid(bytes))
        {
            Fail("a text that is not valid UTF-8");
            return default;
        }
        if (!allowControls && HasControl(bytes))
        {
            Fail("a text with a control character");
            return default;
        }
        return bytes;
    }

    /// <summary>A length (2 bytes) and that many bytes, unchecked; for a field the caller checks itself, more strictly.</summary>
    public ReadOnlySpan<byte> ReadBytesWithLength(int maxBytes)
    {
        var length = ReadUShort();
        if (Fault is null && length > maxBytes)
        {
            Fail("a text longer than allowed");
            return default;
        }
        return Take(length, out var bytes) ? bytes : default;
    }

    /// <summary>A text (see <see cref="ReadUtf8"/>), decoded; allocates, so hot paths read the bytes instead.</summary>
    public string ReadString(int maxBytes, bool allowControls = false)
    {
        var bytes = ReadUtf8(maxBytes, allowControls);
        return Fault is null ? Encoding.UTF8.GetString(bytes) : "";
    }

    /// <summary>The bytes from here to the end, consumed.</summary>
    public ReadOnlySpan<byte> ReadRest()
    {
        var rest = _data[_position..];
        _position = _data.Length;
        return rest;
    }

    private bool Take(int count, out ReadOnlySpan<byte> span)
    {
        if (Fault is not null || count > _data.Length - _position)
        {
            Fail("a message cut short");
            span = default;
            return false;
        }
        span = _data.Slice(_position, count);
        _position += count;
        return true;
    }

    /// <summary>C0 controls and DEL in the UTF-8 bytes (C1 controls are two-byte sequences starting 0xC2 0x80–0x9F).</summary>
    private static bool HasControl(ReadOnlySpan<byte> utf8)
    {
        for (var i = 0; i < utf8.Length; i++)
        {
            var b = utf8[i];
            if (b < 0x20 || b == 0x7F)
                return true;
            if (b == 0xC2 && i + 1 < utf8.Length && utf8[i + 1] is >= 0x80 and <= 0x9F)
                return true;
        }
        return false;
    }
}
