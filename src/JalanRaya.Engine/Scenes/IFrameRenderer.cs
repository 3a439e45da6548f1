namespace JalanRaya.Engine.Scenes;

/// <summary>The host's drawing of a frame: cameras in depth order with their hooks, the UI, the debug GUI.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene);
}
