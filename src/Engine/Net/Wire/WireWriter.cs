/*
 * Appends little-endian fields to a growable buffer. The Put methods claim their bytes through
 * Room, which grows the array if needed and advances Length, then fill them and return the writer
 * so calls chain. Begin or Clear rewinds Length for the next message, leaving the old bytes to be
 * overwritten, and Span or ToArray hands out the finished one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Kerbside.Net.Wire;

/// <summary>Builds one message in a buffer it keeps, so writing the next message allocates nothing.</summary>
public sealed class WireWriter
{
    private byte[] _buffer;

    public WireWriter(int capacity = 256) => _buffer = new byte[Math.Max(capacity, 16)];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the live buffer, not a copy: writes after a rewind change what it shows, and
    /// growth leaves it on the old array. Use ToArray to keep a message.
    /// </summary>
    public ReadOnlySpan<byte> Span => _buffer.AsSpan(0, Length);

    /// <summary>Starts a new message of the kind.</summary>
    public WireWriter Begin(MessageKind kind)
    {
        Length = 0;
        return PutByte((byte)kind);
    }

    public void Clear() => Length = 0;

    public byte[] ToArray() => Span.ToArray();

    public WireWriter PutByte(byte value)
    {
        Room(1)[0] = value;
        return this;
    }

    public WireWriter PutBool(bool value) => PutByte(value ? (byte)1 : (byte)0);

    public WireWriter PutShort(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Room(2), value);
        return this;
    }

    public WireWriter PutUShort(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Room(2), value);
        return this;
    }

    public WireWriter PutInt(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Room(4), value);
        return this;
    }

    public WireWriter PutUInt(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Room(4), value);
        return this;
    }

    /// <summary>A signed 24-bit integer; the value is clamped to its range.</summary>
    public WireWriter PutInt24(int value)
    {
        // Only the low 24 bits are written, so without the clamp 8388608 would read back as
        // −8388608.
        value = Math.Clamp(value, -(1 << 23), (1 << 23) - 1);
        var s = Room(3);
        s[0] = (byte)value;
        s[1] = (byte)(value >> 8);
        s[2] = (byte)(value >> 16);
        return this;
    }

    public WireWriter PutFloat(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);
        return this;
    }

    /// <summary>A text as its UTF-8 length (2 bytes) and bytes.</summary>
    public WireWriter PutString(string value)
    {
        // Counted in bytes, not characters, and checked before anything is written, so a refused
        // text leaves the message as it was.
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > ushort.MaxValue)
            throw new ArgumentException("A text on the wire holds at most 65535 bytes.", nameof(value));
        PutUShort((ushort)count);
        Encoding.UTF8.GetBytes(value, Room(count));
        return this;
    }

    /// <summary>UTF-8 bytes already encoded, with their length.</summary>
    public WireWriter PutUtf8(ReadOnlySpan<byte> utf8)
    {
        PutUShort((ushort)utf8.Length);
        return PutBytes(utf8);
    }

    public WireWriter PutBytes(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Room(bytes.Length));
        return this;
    }

    private Span<byte> Room(int count)
    {
        // Doubling keeps resizes rare; a larger request sets the size itself: with 256 bytes full,
        // 600 more give 856.
        if (Length + count > _buffer.Length)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
