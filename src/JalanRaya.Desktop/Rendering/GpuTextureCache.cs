/*
 * Keeps one GPU texture per engine texture, together with the version it was sent at. Get returns
 * the kept one while the versions match, rewrites it in place when size and mipmaps allow, and
 * otherwise unloads it and uploads anew. The calls need raylib's graphics context, so Dispose must
 * run before the window closes.
 */
using Raylib_cs;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity: two textures with equal content still get separate entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private byte[] regionScratch = [];
    private byte[] mipmapScratch = [];

    /// <summary>raylib's 1×1 white texture: what an untextured material samples.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
        {
            return White;
        }

        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }

            // An in-place update writes only the base level, so a texture with mipmaps would keep
            // stale smaller levels; it is uploaded again instead, as is one whose size changed.
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height && entry.Gpu.Mipmaps == 1)
            {
                if (texture.TakeChangedRegion(out int x0, out int y0, out int x1, out int y1))
                {
                    UpdateRegion(entry.Gpu, texture, x0, y0, x1, y1);
                }
                else
                {
                    Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
                }

                // Records the version just sent; without this the next Get would update again.
                textures[texture] = (entry.Gpu, texture.Version);
                return entry.Gpu;
            }

            Raylib.UnloadTexture(entry.Gpu);
        }

        Texture2D gpu = Upload(texture);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in textures.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        textures.Clear();
    }

    /// <summary>Sends only the changed block of a picture (a terrain's weights under a wheel): its rows are copied
    /// into one reused buffer, so a small change costs a small upload and no allocation.</summary>
    private void UpdateRegion(Texture2D gpu, EngineTexture t, int x0, int y0, int x1, int y1)
    {
        // Both corners are inclusive, hence the + 1: x0 = 4 and x1 = 7 give w = 4 and row = 16
        // bytes at four bytes a pixel.
        int w = x1 - x0 + 1, h = y1 - y0 + 1, row = w * 4;
        if (regionScratch.Length < row * h)
        {
            regionScratch = new byte[Math.Max(row * h, regionScratch.Length * 2)];
        }

        for (int y = 0; y < h; y++)
        {
            // Closes up the rows: in a 64-wide picture with x0 = 4 and y0 = 2, the first row is
            // read from byte (2 × 64 + 4) × 4 = 528 and written at 0.
            Buffer.BlockCopy(t.Pixels, (((y0 + y) * t.Width) + x0) * 4, regionScratch, y * row, row);
        }

        Raylib.UpdateTextureRec(gpu, new Rectangle(x0, y0, w, h), new ReadOnlySpan<byte>(regionScratch, 0, row * h));
    }

    private Texture2D Upload(EngineTexture t)
    {
        // The whole picture is sent next, so any pending changed region is taken and dropped.
        t.TakeChangedRegion(out _, out _, out _, out _);
        Texture2D gpu = TextureUpload.FromPixels(t, !t.PointFilter && t.Mipmaps, ref mipmapScratch);

        if (!Raylib.IsTextureValid(gpu))
        {
            return White;
        }

        // Point filtering wins over mipmaps; trilinear is chosen only with mipmaps, since it
        // blends between levels.
        Raylib.SetTextureFilter(gpu, t.PointFilter ? TextureFilter.Point : t.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}
