using Raylib_cs;
using JalanRaya.Engine.Rendering;

namespace JalanRaya.Desktop.Rendering;

/// <summary>
/// The GPU render textures behind the engine's render targets, made on first use and re-made when a target is
/// resized. The picture is stored bottom row first: draw it with a negative source height.
/// </summary>
internal sealed class GpuRenderTargets : IDisposable
{
    private readonly Dictionary<RenderTarget, (RenderTexture2D Gpu, int Version)> targets = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Get(RenderTarget target)
    {
        if (targets.TryGetValue(target, out var e) && e.Version == target.Version)
        {
            return e.Gpu;
        }

        if (targets.ContainsKey(target))
        {
            Raylib.UnloadRenderTexture(e.Gpu);
        }

        RenderTexture2D rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(RaylibColors.Of(target.InitialColor));
        Raylib.EndTextureMode();
        targets[target] = (rt, target.Version);
        return rt;
    }

    /// <summary>The colour texture of a target that has been drawn into (for the UI's raw images).</summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (targets.TryGetValue(target, out var e) && e.Version == target.Version)
        {
            texture = e.Gpu.Texture;
            return true;
        }

        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var e in targets.Values)
        {
            Raylib.UnloadRenderTexture(e.Gpu);
        }

        targets.Clear();
    }
}
