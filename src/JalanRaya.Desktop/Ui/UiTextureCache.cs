using Raylib_cs;
using EngineTexture = JalanRaya.Engine.Rendering.Texture;

namespace JalanRaya.Desktop.Ui;

/// <summary>
/// GPU copies of the engine's in-memory textures, uploaded on first use and again when a texture's version changes
/// (the same size is updated in place). Copies unused for a while are released, so pictures of a scene that was
/// left do not stay on the GPU.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private const int KeepUnusedFrames = 300;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> expired = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Called once a frame: forgets copies that were not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        expired.Clear();
        foreach (KeyValuePair<EngineTexture, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                expired.Add(pair.Key);
            }
        }

        for (int i = 0; i < expired.Count; i++)
        {
            Raylib.UnloadTexture(entries[expired[i]].Gpu);
            entries.Remove(expired[i]);
        }
    }

    /// <summary>The GPU texture for an engine texture (uploaded or refreshed now if needed).</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out Entry entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
                entry.Version = texture.Version;
            }

            if (entry.PointFilter != texture.PointFilter)
            {
                Raylib.SetTextureFilter(entry.Gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
                entry.PointFilter = texture.PointFilter;
            }

            entry.LastUsed = frame;
            entries[texture] = entry;
            return entry.Gpu;
        }

        Texture2D gpu = Upload(texture);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame, PointFilter = texture.PointFilter };
        return gpu;
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu = Rendering.TextureUpload.FromPixels(texture);

        // Interface pictures are stretched, never tiled: clamping keeps the far edge from bleeding in.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        return gpu;
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public bool PointFilter;
    }
}
