using Raylib_cs;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// Puts an engine texture's RGBA pixels on the GPU, for both texture caches (the scene's and the interface's); each
/// cache then sets its own filtering and wrapping. A mipmapped picture gets its smaller levels made here, each pixel
/// the mean of the four beneath it: the software driver's own mipmap pass cost 4–5 ms a picture, and half a second
/// for the first pictures of a process, inside the frame a world first shows.
/// </summary>
internal static class TextureUpload
{
    /// <param name="texture">The picture.</param>
    /// <param name="mipmaps">Whether to send its smaller levels too.</param>
    /// <param name="scratch">The caller's buffer for the levels, grown as needed and kept, so a picture uploaded
    /// again (one that changes) allocates nothing.</param>
    public static Texture2D FromPixels(EngineTexture texture, bool mipmaps, ref byte[] scratch)
    {
        int levels = 1;
        byte[] data = texture.Pixels;
        if (mipmaps)
        {
            long bytes = MipmapBytes(texture.Width, texture.Height, out levels);
            if (scratch.LongLength < bytes)
            {
                scratch = new byte[bytes];
            }

            FillMipmaps(texture.Pixels, texture.Width, texture.Height, scratch);
            data = scratch;
        }

        return Load(data, texture.Width, texture.Height, levels);
    }

    /// <summary>The picture alone, without smaller levels.</summary>
    public static Texture2D FromPixels(EngineTexture texture) => Load(texture.Pixels, texture.Width, texture.Height, 1);

    private static unsafe Texture2D Load(byte[] data, int width, int height, int levels)
    {
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Bytes of a picture and all its smaller levels down to 1×1 (half the size rounded down, at least 1),
    /// and how many levels that is.</summary>
    public static long MipmapBytes(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }

        return total;
    }

    /// <summary>
    /// Writes the picture followed by each smaller level into <paramref name="into"/>, laid end to end as GL takes
    /// them. A level's pixel averages the 2×2 block beneath it; at an odd edge the block is cut to what the level
    /// above has.
    /// </summary>
    public static void FillMipmaps(byte[] pixels, int width, int height, byte[] into)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(into);
        long needed = MipmapBytes(width, height, out int levels);
        if (into.LongLength < needed)
        {
            throw new ArgumentException($"{needed} bytes are needed for the levels", nameof(into));
        }

        byte[] data = into;
        Buffer.BlockCopy(pixels, 0, data, 0, width * height * 4);
        int src = 0, sw = width, sh = height, dst = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                    int a = src + (((y0 * sw) + x0) * 4), b = src + (((y0 * sw) + x1) * 4);
                    int c = src + (((y1 * sw) + x0) * 4), d = src + (((y1 * sw) + x1) * 4);
                    int o = dst + (((y * dw) + x) * 4);
                    for (int k = 0; k < 4; k++)
                    {
                        data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                    }
                }
            }

            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
    }
}
