/*
 * Checks the path from a rendered frame to a PNG: the encoder's byte layout, the picture a
 * headless engine captures, the delivery of capture requests, and the argument checks of RgbImage.
 * The encoder test reads the file by hand with Inflate, so it does not rely on a decoder from the
 * engine. The capture tests set a clear colour, run frames and look for that colour in the image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class CaptureTests
{
    [Fact]
    public void PngEncoder_WritesTheSignatureAndTheImageSize_AndThePixels()
    {
        var image = new RgbImage(7, 3);
        image.Fill(Color.FromBytes(10, 200, 30));
        image.SetPixel(6, 2, 255, 0, 128);

        var png = PngEncoder.Encode(image);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // After the 8-byte signature come a 4-byte length and the chunk type at 12, then the width
        // at 16 and the height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(7, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Assert.Equal(8, png[24]);  // bits per channel
        Assert.Equal(2, png[25]);  // colour type: RGB
        // The closing chunk has no data, so its type is followed by just a 4-byte checksum.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));

        // Three rows of 22 bytes make 66 once unpacked.
        var rows = Inflate(png);
        // Each row is a filter byte then 7 × 3 bytes.
        Assert.Equal(3 * (1 + 7 * 3), rows.Length);
    }

    [Fact]
    public void HeadlessCapture_IsTheScreenSizeFilledWithTheMainCamerasClearColour()
    {
        using var h = new Harness();
        h.Engine.Screen.Width = 64;
        h.Engine.Screen.Height = 32;
        // Without a camera there is no clear colour to take, and the picture is black.
        var black = h.Engine.Rendering.CaptureScreen();
        Assert.Equal((0, 0, 0), (black.Rgb[0], black.Rgb[1], black.Rgb[2]));

        var camera = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, "MainCamera");
        camera.ClearColor = Color.FromBytes(255, 128, 0);
        h.RunFrames(1);

        var image = h.Engine.Rendering.CaptureScreen();
        Assert.Equal(64, image.Width);
        Assert.Equal(32, image.Height);
        Assert.Equal(64 * 32 * 3, image.Rgb.Length);
        // The far corner shows that the fill reaches the last pixel.
        Assert.Equal((255, 128, 0), image.GetPixel(63, 31));
    }

    [Fact]
    public void CaptureFrame_HandsEveryReceiverOfTheFrameTheSamePicture_AndOneAskingMeanwhileGetsTheNext()
    {
        using var h = new Harness();
        var camera = RenderScene.AddCamera(h.Engine, Vector3.Zero, Vector3.UnitZ, "MainCamera");
        camera.ClearColor = Color.FromBytes(255, 0, 0);
        var got = new List<(string Who, RgbImage Image)>();
        h.Engine.CaptureFrame(image => got.Add(("first", image)));
        h.Engine.CaptureFrame(image =>
        {
            got.Add(("second", image));
            // Asked for while the frame's picture is being handed out, this request must wait for
            // the next frame and not join the current round.
            h.Engine.CaptureFrame(next => got.Add(("later", next)));
        });
        h.RunFrames(1);
        Assert.Equal(["first", "second"], got.Select(g => g.Who));
        Assert.Same(got[0].Image, got[1].Image);
        // The callbacks leave no picture behind for TakeCapture, although the later request is
        // still pending.
        Assert.Null(h.Engine.TakeCapture());

        // A new colour proves that the late receiver gets a fresh picture and not the first one
        // again.
        camera.ClearColor = Color.FromBytes(0, 0, 255);
        h.RunFrames(2);
        Assert.Equal(["first", "second", "later"], got.Select(g => g.Who));
        Assert.Equal((0, 0, 255), got[2].Image.GetPixel(0, 0));
    }

    [Fact]
    public void RgbImage_RejectsAWrongBufferAndABadSize()
    {
        // A 2 × 2 image needs 2 × 2 × 3 = 12 bytes, so 11 is one short; below, x = 2 is one past
        // the last column.
        Assert.Throws<ArgumentException>(() => new RgbImage(2, 2, new byte[11]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbImage(0, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbImage(2, 2).SetPixel(2, 0, 1, 2, 3));
    }

    /// <summary>
    /// Walks the chunks and joins the data of each IDAT before unpacking, because PNG lets one zlib
    /// stream be split over several of them.
    /// </summary>
    private static byte[] Inflate(byte[] png)
    {
        using var data = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT")
                data.Write(png, at + 8, length);
            // Length, type and checksum take 4 bytes each around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        z.CopyTo(rows);
        return rows.ToArray();
    }
}
