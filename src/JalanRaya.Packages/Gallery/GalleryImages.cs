using JalanRaya.Engine.Rendering;
using StbImageSharp;

namespace JalanRaya.Packages.Gallery;

/// <summary>
/// Reading a local picture into a texture for the game: PNG, JPEG or BMP decoded with StbImageSharp, made to fit
/// <see cref="MaxSide"/> pixels on its longer side (a phone photo would otherwise be a 200 MB texture), and the
/// orientation a camera wrote into a JPEG. Paths are only read, never run.
/// </summary>
public static class GalleryImages
{
    /// <summary>The longest side a picture keeps; larger ones are scaled down to it.</summary>
    public const int MaxSide = 2048;

    /// <summary>The file browser filter for pictures the game can read.</summary>
    public const string ImageExtensions = "png;jpg;jpeg;bmp";

    /// <summary>The prefix of a local file link ("file://" + path).</summary>
    public const string FileUrlPrefix = "file://";

    /// <summary>Files beyond this are refused before they are read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Pictures with more pixels than this are refused from their header, before they are decoded: decoding takes
    /// about 12 bytes a pixel at its peak (a 10,900-pixel square needed 1.4 GB), so 25 million (a 6000 × 4000
    /// camera photo) keeps it near 300 MB.
    /// </summary>
    public const long MaxPixels = 25_000_000;

    /// <summary>
    /// Reads and decodes a picture, scaled to fit <paramref name="maxSide"/>. False, with the reason in
    /// <paramref name="error"/>, for a missing or unreadable file or one that is not a picture.
    /// </summary>
    public static bool TryLoad(string path, out Texture? texture, out ImageOrientation orientation, out string error, int maxSide = MaxSide)
    {
        texture = null;
        orientation = ImageOrientation.Unknown;
        if (!TryReadBytes(path, out byte[] data, out error))
        {
            return false;
        }

        orientation = ReadOrientation(data);
        return TryDecode(data, Path.GetFileName(path), out texture, out error, maxSide);
    }

    /// <summary>The same as <see cref="TryLoad"/> for a local file link ("file://" followed by the path).</summary>
    public static bool TryLoadFileUrl(string url, out Texture? texture, out string error, int maxSide = MaxSide)
    {
        texture = null;
        if (url is null || !url.StartsWith(FileUrlPrefix, StringComparison.OrdinalIgnoreCase))
        {
            error = "not a local file link";
            return false;
        }

        return TryLoad(url[FileUrlPrefix.Length..], out texture, out _, out error, maxSide);
    }

    /// <summary>
    /// Reads a whole file that may be a picture, refusing what is missing, unreadable or far too large. Only a
    /// regular file with something in it is opened: a FIFO would block the read until something wrote to it, and a
    /// device such as /dev/zero never ends, and both (like /proc files and sockets) report a size of 0. The read
    /// stops at the size seen before it, so a file that grows while it is read cannot take more memory.
    /// </summary>
    public static bool TryReadBytes(string path, out byte[] data, out string error)
    {
        data = [];
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no file given";
            return false;
        }

        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
            {
                // A link is judged by what it leads to.
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }

            if (!info.Exists || info is not FileInfo file)
            {
                error = Directory.Exists(info.FullName) ? "a folder, not a picture" : "file not found";
                return false;
            }

            if (file.Length == 0)
            {
                error = "empty, or not a regular file";
                return false;
            }

            if (file.Length > MaxFileBytes)
            {
                error = $"file too large ({file.Length} bytes, at most {MaxFileBytes})";
                return false;
            }

            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var buffer = new byte[(int)Math.Min(file.Length, MaxFileBytes)];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            data = read == buffer.Length ? buffer : buffer[..read];
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
                                      or System.Security.SecurityException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Decodes picture bytes, refusing anything that is not a picture or has too many pixels.</summary>
    public static bool TryDecode(byte[] data, string name, out Texture? texture, out string error, int maxSide = MaxSide)
    {
        texture = null;
        try
        {
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
            {
                error = "not a picture";
                return false;
            }

            if ((long)header.Width * header.Height > MaxPixels)
            {
                error = $"picture too large ({header.Width} × {header.Height}, at most {MaxPixels / 1_000_000} million pixels)";
                return false;
            }

            texture = FitWithin(Texture.Decode(data, name), maxSide);
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException
                                      or IndexOutOfRangeException or OverflowException)
        {
            error = "not a picture";
            return false;
        }
    }

    /// <summary>
    /// The picture itself when its longer side is at most <paramref name="maxSide"/>; otherwise a copy scaled down
    /// to that size, each pixel the average of the source pixels it covers, so fine detail does not shimmer.
    /// </summary>
    public static Texture FitWithin(Texture source, int maxSide = MaxSide)
    {
        ArgumentNullException.ThrowIfNull(source);
        int longer = Math.Max(source.Width, source.Height);
        if (maxSide <= 0 || longer <= maxSide)
        {
            return source;
        }

        double k = maxSide / (double)longer;
        int w = Math.Clamp((int)Math.Round(source.Width * k), 1, maxSide);
        int h = Math.Clamp((int)Math.Round(source.Height * k), 1, maxSide);
        return Resample(source, w, h);
    }

    /// <summary>The centre of a picture cut to the aspect ratio x : y (the picture itself when it already has it).</summary>
    public static Texture CropToAspect(Texture source, int aspectX, int aspectY)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (aspectX <= 0 || aspectY <= 0)
        {
            return source;
        }

        int w = source.Width, h = source.Height;
        if ((long)w * aspectY > (long)h * aspectX)
        {
            w = Math.Max(1, (int)((long)h * aspectX / aspectY));
        }
        else
        {
            h = Math.Max(1, (int)((long)w * aspectY / aspectX));
        }

        if (w == source.Width && h == source.Height)
        {
            return source;
        }

        int x0 = (source.Width - w) / 2, y0 = (source.Height - h) / 2;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            Buffer.BlockCopy(source.Pixels, (((y0 + y) * source.Width) + x0) * 4, pixels, y * w * 4, w * 4);
        }

        return new Texture(w, h, pixels, source.Name);
    }

    /// <summary>The orientation tag of a JPEG's EXIF block; <see cref="ImageOrientation.Unknown"/> for anything else.</summary>
    public static ImageOrientation ReadOrientation(ReadOnlySpan<byte> data)
    {
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return ImageOrientation.Unknown;
        }

        int p = 2;
        while (p + 4 <= data.Length && data[p] == 0xFF)
        {
            byte marker = data[p + 1];
            if (marker == 0xDA || marker == 0xD9)
            {
                break;
            }

            int length = (data[p + 2] << 8) | data[p + 3];
            if (length < 2 || p + 2 + length > data.Length)
            {
                break;
            }

            if (marker == 0xE1)
            {
                ImageOrientation found = OrientationFromExif(data.Slice(p + 4, length - 2));
                if (found != ImageOrientation.Unknown)
                {
                    return found;
                }
            }

            p += 2 + length;
        }

        return ImageOrientation.Unknown;
    }

    private static ImageOrientation OrientationFromExif(ReadOnlySpan<byte> app1)
    {
        // "Exif\0\0", then a TIFF header: byte order, 42, the offset of the first directory.
        if (app1.Length < 14 || app1[0] != (byte)'E' || app1[1] != (byte)'x' || app1[2] != (byte)'i' || app1[3] != (byte)'f')
        {
            return ImageOrientation.Unknown;
        }

        ReadOnlySpan<byte> tiff = app1[6..];
        bool little = tiff[0] == (byte)'I' && tiff[1] == (byte)'I';
        bool big = tiff[0] == (byte)'M' && tiff[1] == (byte)'M';
        if ((!little && !big) || Read16(tiff, 2, little) != 42)
        {
            return ImageOrientation.Unknown;
        }

        long dir = Read32(tiff, 4, little);
        if (dir < 8 || dir + 2 > tiff.Length)
        {
            return ImageOrientation.Unknown;
        }

        int count = Read16(tiff, (int)dir, little);
        for (int i = 0; i < count; i++)
        {
            int e = (int)dir + 2 + (i * 12);
            if (e + 12 > tiff.Length)
            {
                break;
            }

            if (Read16(tiff, e, little) == 0x0112)
            {
                int value = Read16(tiff, e + 8, little);
                return value is >= 1 and <= 8 ? (ImageOrientation)value : ImageOrientation.Unknown;
            }
        }

        return ImageOrientation.Unknown;
    }

    private static int Read16(ReadOnlySpan<byte> b, int at, bool little) =>
        little ? b[at] | (b[at + 1] << 8) : (b[at] << 8) | b[at + 1];

    private static long Read32(ReadOnlySpan<byte> b, int at, bool little) =>
        little
            ? (uint)(b[at] | (b[at + 1] << 8) | (b[at + 2] << 16) | (b[at + 3] << 24))
            : (uint)((b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3]);

    private static Texture Resample(Texture source, int w, int h)
    {
        byte[] src = source.Pixels;
        var dst = new byte[w * h * 4];
        double sx = source.Width / (double)w, sy = source.Height / (double)h;
        for (int y = 0; y < h; y++)
        {
            int y0 = (int)(y * sy);
            int y1 = Math.Max(y0 + 1, Math.Min(source.Height, (int)((y + 1) * sy)));
            for (int x = 0; x < w; x++)
            {
                int x0 = (int)(x * sx);
                int x1 = Math.Max(x0 + 1, Math.Min(source.Width, (int)((x + 1) * sx)));
                long r = 0, g = 0, b = 0, a = 0;
                for (int yy = y0; yy < y1; yy++)
                {
                    int row = yy * source.Width * 4;
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = row + (xx * 4);
                        r += src[i];
                        g += src[i + 1];
                        b += src[i + 2];
                        a += src[i + 3];
                    }
                }

                int n = (y1 - y0) * (x1 - x0);
                int o = ((y * w) + x) * 4;
                dst[o] = (byte)(r / n);
                dst[o + 1] = (byte)(g / n);
                dst[o + 2] = (byte)(b / n);
                dst[o + 3] = (byte)(a / n);
            }
        }

        return new Texture(w, h, dst, source.Name) { Repeat = source.Repeat };
    }
}
