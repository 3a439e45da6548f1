using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Living;

/// <summary>
/// The camera of a look-only scene: the scene's main camera, with the audio listener, close near plane for views
/// from a seat or a kerb, and a far plane out to what the view should still show.
/// </summary>
public static class PreviewCamera
{
    public static Camera Create(Scene scene, float fieldOfView = 60f, float far = 1000f, float near = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Near = near;
        camera.Far = far;
        cam.AddComponent<AudioListener>();
        return camera;
    }
}
