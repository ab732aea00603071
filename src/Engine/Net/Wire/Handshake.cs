using System.Text;

namespace Kerbside.Net.Wire;

/// <summary>
/// The data a client sends with its connection request: a fixed tag with the protocol version, then the
/// player's name. The server turns away a request without them, so a stray program never gets a session.
/// </summary>
public static class Handshake
{
    /// <summary>Raised with every change of a message's layout.</summary>
    public const byte ProtocolVersion = 1;

    private static ReadOnlySpan<byte> Tag => "KRBS"u8;

    public static byte[] Write(string playerName)
    {
        var w = new WireWriter(64);
        w.PutBytes(Tag).PutByte(ProtocolVersion).PutString(PlayerNames.Clean(playerName));
        return w.ToArray();
    }

    /// <summary>The player's name, cleaned; null with a reason when the data is not a handshake of this version.</summary>
    public static string? Read(ReadOnlySpan<byte> data, out string? fault)
    {
        if (data.Length < Tag.Length || !data[..Tag.Length].SequenceEqual(Tag))
        {
            fault = "not a game client";
            return null;
        }
        var r = new WireReader(data[Tag.Length..]);
        var version = r.ReadByte();
        if (!r.Failed && version != ProtocolVersion)
        {
            fault = $"protocol version {version}; this server speaks {ProtocolVersion}";
            return null;
        }
        var name = r.ReadUtf8(WireLimits.MaxPlayerNameBytes, allowControls: true);
        if (!r.End())
        {
            fault = r.Fault;
            return null;
        }
        fault = null;
        return PlayerNames.Clean(Encoding.UTF8.GetString(name));
    }
}
