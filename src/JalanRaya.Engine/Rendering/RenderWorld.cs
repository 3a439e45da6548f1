namespace JalanRaya.Engine.Rendering;

/// <summary>Placeholder until the rendering data lands.</summary>
public sealed class RenderWorld
{
}
