using StbImageSharp;

namespace JalanRaya.Engine.Rendering;

/// <summary>
/// An RGBA8 picture in memory, top row first. The host uploads it to the GPU and uploads it again whenever
/// <see cref="Version"/> changes (after <see cref="MarkChanged()"/>).
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data must be width × height × 4 bytes.", nameof(pixels));
        }

        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public string Name { get; set; }

    /// <summary>Repeat (true) or clamp (false) outside 0..1.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Nearest-pixel sampling for pixel-art pictures (map icons); smooth by default.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Smaller copies for distant sampling (on by default). A picture rewritten in parts while shown (a
    /// terrain's layer weights) turns them off, so only the changed rows go to the GPU again.</summary>
    public bool Mipmaps { get; set; } = true;

    public int Version { get; private set; }

    // Pixels changed since the host last uploaded (inclusive); the whole picture while changedAll is set.
    private bool changedAll = true;
    private int changedX0 = int.MaxValue;
    private int changedY0 = int.MaxValue;
    private int changedX1 = -1;
    private int changedY1 = -1;

    public void MarkChanged()
    {
        changedAll = true;
        Version++;
    }

    /// <summary>Only pixels x0..x1, y0..y1 (inclusive) changed: the host uploads just those rows and columns.</summary>
    public void MarkChanged(int x0, int y0, int x1, int y1)
    {
        changedX0 = Math.Min(changedX0, Math.Max(0, x0));
        changedY0 = Math.Min(changedY0, Math.Max(0, y0));
        changedX1 = Math.Max(changedX1, Math.Min(Width - 1, x1));
        changedY1 = Math.Max(changedY1, Math.Min(Height - 1, y1));
        Version++;
    }

    /// <summary>For the one uploader: the pixels changed since its last call (inclusive), forgotten now; false when
    /// the whole picture is to go again.</summary>
    public bool TakeChangedRegion(out int x0, out int y0, out int x1, out int y1)
    {
        bool partial = !changedAll && changedX1 >= changedX0 && changedY1 >= changedY0;
        x0 = changedX0;
        y0 = changedY0;
        x1 = changedX1;
        y1 = changedY1;
        changedAll = false;
        changedX0 = changedY0 = int.MaxValue;
        changedX1 = changedY1 = -1;
        return partial;
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Color c, int size = 4, string name = "")
    {
        var t = new Texture(size, size, null, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                t.SetPixel(x, y, c);
            }
        }

        return t;
    }

    /// <summary>Decodes PNG, JPEG, BMP, TGA or GIF bytes; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static Texture Decode(byte[] data, string name = "")
    {
        try
        {
            ImageResult img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture(img.Width, img.Height, img.Data, name);
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            throw new InvalidDataException($"Not a picture this game can read: {e.Message}", e);
        }
    }

    public static Texture Load(string path) => Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
