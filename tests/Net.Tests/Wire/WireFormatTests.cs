/*
 * Checks poses, texts and remote calls by writing them with a WireWriter, or spelling out their
 * bytes, and reading them back through a WireReader. The reader keeps a fault instead of throwing,
 * so the tests on bad input look at Fault after the read. The last tests need no reader: they
 * cover the rules for method names, player texts and server addresses.
 */
using System.Numerics;
using Kerbside.Net;
using Kerbside.Net.Wire;

namespace Kerbside.NetTests.Wire;

/// <summary>The bytes on the wire: what one end writes the other reads, and reads past the end fail instead of throwing.</summary>
public class WireFormatTests
{
    public static TheoryData<Vector3, Vector3, float> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 0f },
        { new Vector3(1234.567f, -3.25f, -8000.125f), new Vector3(55.5f, -2f, 0.01f), -31.5f },
        { new Vector3(16000f, 100f, -16000f), new Vector3(-300f, 12f, 299.99f), 63f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Pose_RoundTrips_WithinItsSteps(Vector3 position, Vector3 velocity, float steer)
    {
        // The squares of these four numbers add up to 0.99, so without normalizing, the dot
        // product below could not be trusted to come near 1.
        var rotation = Quaternion.Normalize(new Quaternion(0.3f, -0.5f, 0.1f, 0.8f));
        var w = new WireWriter();
        PoseCodec.Write(w, 2001, new NetPose(123456u, position, rotation, velocity, steer));
        // The length must be the same for large and zero poses alike, so the body has a fixed
        // size.
        Assert.Equal(PoseCodec.BodyBytes, w.Length);

        var r = new WireReader(w.Span);
        var back = PoseCodec.Read(ref r, out var viewId);

        Assert.True(r.IsComplete);
        Assert.Equal((2001, 123456u), (viewId, back.Stamp));
        Assert.True(Vector3.Distance(position, back.Position) <= 1f / PoseCodec.PositionScale);
        Assert.True(Vector3.Distance(velocity, back.Velocity) <= 0.01f);
        Assert.Equal(steer, back.SteerDegrees, 0.26f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Rotation_SurvivesEveryLargestComponent_AndBothSigns()
    {
        // The fixed seed gives the same 2000 rotations on a given runtime, so a failure can be
        // repeated.
        var random = new Random(9);
        for (var i = 0; i < 2000; i++)
        {
            // NextSingle lies in [0, 1), which becomes [-1, 1) here, so any of the four components
            // can be the largest, with either sign.
            var q = Quaternion.Normalize(new Quaternion(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
            var back = PoseCodec.UnpackRotation(PoseCodec.PackRotation(q));
            Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{q} came back as {back}");
        }
    }

    [Fact]
    public void Reader_PastTheEnd_FailsOnceWithAReason_AndReturnsZeros()
    {
        var r = new WireReader([1, 2, 3]);

        Assert.Equal(0, r.ReadInt());
        // One byte would fit in what was there, but the failed four-byte read has already set the
        // fault, so this gives 0 and not 1.
        Assert.Equal(0, r.ReadByte());
        Assert.Equal("a message cut short", r.Fault);
        Assert.False(r.End());
    }

    /// <summary>
    /// A text starts with its length in two bytes, low byte first. The case uses a limit of 8:
    /// length 10 breaks it although all ten bytes are present, while length 6 passes it and then
    /// runs out after two. 0xC3 needs a continuation byte, which 0x28 is not; 0xC2 0x85 is valid
    /// UTF-8 for the control character U+0085.
    /// </summary>
    public static TheoryData<string, byte[], string> BadTexts => new()
    {
        { "longer than allowed", [10, 0, .. "abcdefghij"u8], "a text longer than allowed" },
        { "length past the end", [6, 0, 65, 66], "a message cut short" },
        { "not UTF-8", [2, 0, 0xC3, 0x28], "a text that is not valid UTF-8" },
        { "a control character", [3, 0, 65, 0x07, 66], "a text with a control character" },
        { "a C1 control", [3, 0, 65, 0xC2, 0x85], "a text with a control character" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void Text_ThatCannotBeTrusted_IsRefused(string what, byte[] bytes, string fault)
    {
        var r = new WireReader(bytes);

        r.ReadUtf8(maxBytes: 8);

        Assert.True(fault == r.Fault, $"{what}: {r.Fault}");
    }

    [Fact]
    public void RemoteCall_RoundTripsEveryKind_AndTheServerCheckAgreesWithTheClientRead()
    {
        var args = new RemoteCallArgs();
        args.SetFrom([7, -1.5f, "车牌 ok", true, false]);
        var w = new WireWriter();
        RemoteCallCodec.Write(w, 3005, RpcTarget.ToAllBuffered, "UpdateBody"u8, args);

        // Two readers start on the same bytes, one skipping the arguments and one decoding them.
        // Both must finish at the end, or the two paths disagree about an argument's size.
        var check = new WireReader(w.Span);
        RemoteCallCodec.ReadHeader(ref check, out _, out _);
        RemoteCallCodec.SkipArguments(ref check);
        var read = new WireReader(w.Span);
        var method = RemoteCallCodec.ReadHeader(ref read, out var viewId, out var target);
        var back = new RemoteCallArgs();
        RemoteCallCodec.ReadArguments(ref read, back);

        Assert.True(check.End() && read.End());
        Assert.Equal((3005, RpcTarget.ToAllBuffered, "UpdateBody"), (viewId, target, System.Text.Encoding.ASCII.GetString(method)));
        Assert.Equal([7, -1.5f, "车牌 ok", true, false], back.ToArray());
    }

    [Theory]
    [InlineData("Ping", true)]
    [InlineData("Update_Tuning2", true)]
    [InlineData("_x", true)]
    [InlineData("", false)]
    [InlineData("2Fast", false)]
    [InlineData("Open Gate", false)]
    [InlineData("Drop;Table", false)]
    public void MethodNames_AreIdentifiers(string name, bool valid)
    {
        // The string and UTF-8 overloads must give the same verdict.
        Assert.Equal(valid, RemoteCallCodec.IsMethodName(name));
        Assert.Equal(valid, RemoteCallCodec.IsMethodName(System.Text.Encoding.UTF8.GetBytes(name)));
    }

    /// <summary>
    /// CR and LF become a space each, hence two spaces, while U+202E and the other controls vanish.
    /// In the last row "emoji " takes 6 chars and a face takes 2 more, which passes 7, so the whole
    /// face goes and the trailing space is trimmed.
    /// </summary>
    public static TheoryData<string?, int, string> Texts => new()
    {
        { null, 10, "" },
        { "  plain  ", 10, "plain" },
        { "a\u0000b\u0007c", 10, "abc" },
        { "line\r\nbreak", 20, "line  break" },
        { "right\u202eto left", 20, "rightto left" },
        { "0123456789abc", 10, "0123456789" },
        { "emoji 😀😀", 7, "emoji" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void PlayerTexts_AreCleanedAndCutWithoutSplittingACharacter(string? text, int max, string expected) =>
        Assert.Equal(expected, PlayerNames.CleanText(text, max));

    /// <summary>
    /// Brackets keep the colons of an IPv6 host apart from the port and are not part of the parsed
    /// host.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7350", "127.0.0.1", 7350)]
    [InlineData("rooms.example.org:1", "rooms.example.org", 1)]
    [InlineData("[::1]:65535", "::1", 65535)]
    public void ServerAddress_Parses(string text, string host, int port) => Assert.Equal(new NetServerAddress(host, port), NetServerAddress.Parse(text));

    /// <summary>
    /// Refusal is a null result, not an exception; 0 and 65536 lie just outside the accepted ports.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("host")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData(":7350")]
    [InlineData("host:-1")]
    public void ServerAddress_RefusesWhatIsNotOne(string text) => Assert.Null(NetServerAddress.Parse(text));
}
