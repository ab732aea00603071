/*
 * Runs an image's RGB bytes through StbImageWriteSharp into memory and returns the PNG as a new
 * array.
 */
using StbImageWriteSharp;

namespace Kerbside.Rendering;

/// <summary>Encodes captures as PNG files without any native library.</summary>
public static class PngEncoder
{
    public static byte[] Encode(RgbImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        // Capacity is only a first guess; the stream grows if needed.
        using var stream = new MemoryStream(image.Width * image.Height + 1024);
        new ImageWriter().WritePng(image.Rgb, image.Width, image.Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }
}
