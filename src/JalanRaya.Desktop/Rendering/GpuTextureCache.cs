using Raylib_cs;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);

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

            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height && entry.Gpu.Mipmaps == 1)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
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

    private static Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu = TextureUpload.FromPixels(t);

        if (!Raylib.IsTextureValid(gpu))
        {
            return White;
        }

        if (!t.PointFilter)
        {
            Raylib.GenTextureMipmaps(ref gpu);
        }

        Raylib.SetTextureFilter(gpu, t.PointFilter ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}
