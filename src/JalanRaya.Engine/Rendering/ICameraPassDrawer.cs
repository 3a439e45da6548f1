namespace JalanRaya.Engine.Rendering;

/// <summary>The host's drawing of one camera's view, called between the camera's before- and after-render hooks.</summary>
public interface ICameraPassDrawer
{
    void DrawCamera(Camera camera, RenderQueue queue);
}
