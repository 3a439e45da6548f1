/*
 * Encodes a picture's RGBA bytes straight into a newly created file, repacking them to three bytes
 * a pixel first when the output is JPEG.
 */
using JalanRaya.Engine.Rendering;
using StbImageWriteSharp;

namespace JalanRaya.Desktop.Rendering;

/// <summary>Writes pictures with StbImageWriteSharp: JPEG as 24-bit RGB (the alpha dropped), PNG as RGBA.</summary>
internal sealed class StbPictureWriter : IPictureWriter
{
    /// <summary>JPEG quality 1..100.</summary>
    public const int JpegQuality = 90;

    public void Write(Texture picture, string path, bool png)
    {
        ArgumentNullException.ThrowIfNull(picture);
        byte[] rgba = picture.Pixels;
        var writer = new ImageWriter();
        // Create replaces an existing file at this path, but does not make a missing folder: that
        // throws here.
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        if (png)
        {
            writer.WritePng(rgba, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, file);
            return;
        }

        int count = picture.Width * picture.Height;
        var rgb = new byte[count * 3];
        for (int i = 0; i < count; i++)
        {
            // Pixel 2, for example, copies bytes 8 to 10 into 6 to 8 and skips byte 11, its alpha.
            rgb[(i * 3) + 0] = rgba[(i * 4) + 0];
            rgb[(i * 3) + 1] = rgba[(i * 4) + 1];
            rgb[(i * 3) + 2] = rgba[(i * 4) + 2];
        }

        writer.WriteJpg(rgb, picture.Width, picture.Height, ColorComponents.RedGreenBlue, file, JpegQuality);
    }
}
