namespace JalanRaya.Engine.Rendering;

/// <summary>
/// What one camera draws this frame, after culling: opaque renderers, transparent ones far to near, particle
/// emitters, the lights that reach the view and the lens flares. Reused from camera to camera and frame to frame.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Most point and spot lights the lit shader takes.</summary>
    public const int MaxLocalLights = 4;

    /// <summary>Most directional lights the lit shader takes.</summary>
    public const int MaxDirectionalLights = 2;

    public List<RenderItem> Opaque { get; } = new();

    public List<RenderItem> Transparent { get; } = new();

    public List<ParticleEmitter> Particles { get; } = new();

    public List<Light> DirectionalLights { get; } = new();

    public List<Light> LocalLights { get; } = new();

    public List<LensFlare> Flares { get; } = new();

    /// <summary>Triangles of the renderers queued.</summary>
    public int TriangleCount { get; internal set; }

    /// <summary>Renderers looked at and left out.</summary>
    public int CulledCount { get; internal set; }

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Particles.Clear();
        DirectionalLights.Clear();
        LocalLights.Clear();
        Flares.Clear();
        TriangleCount = 0;
        CulledCount = 0;
    }
}
