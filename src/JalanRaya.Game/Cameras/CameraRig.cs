using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// Builds the driving scene's cameras: the main camera (tagged "MainCamera") carrying the <see cref="CameraController"/>
/// with its three views, and the rear-view mirror camera (tagged "Spion") that draws into a small render target shown
/// by a raw image on the driving screen.
/// </summary>
public static class CameraRig
{
    /// <summary>Name of the main camera's object.</summary>
    public const string MainCameraName = "MainCamera";

    /// <summary>Name of the mirror camera's object.</summary>
    public const string MirrorCameraName = "Spion";

    /// <summary>Name of the mirror's picture on the screen, and of its render target.</summary>
    public const string MirrorDisplayName = "SpionMirror";

    /// <summary>Mirror picture size in pixels: small, as a mirror is, so the extra pass stays cheap.</summary>
    public const int MirrorWidth = 512;

    public const int MirrorHeight = 160;

    /// <summary>
    /// Creates the rig. <paramref name="mirrorParent"/> is the driving screen element the mirror's picture goes in
    /// (top centre); without one the mirror camera still draws, but nothing shows it. Call it when building the
    /// "GamePlay" scene; the rig finds the vehicle (tag "Player") and the mirror (tag "Spion") at its start.
    /// </summary>
    public static CameraController Install(Scene scene, RectNode? mirrorParent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);

        SceneObject main = scene.CreateObject(MainCameraName);
        main.Tag = Tags.MainCamera;
        Camera camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.3f;
        camera.Far = 1500f;
        main.AddComponent<AudioListener>();
        CameraController rig = main.AddComponent<CameraController>();
        rig.Supir.controller = rig;
        rig.Follow.controller = rig;
        rig.Orbit.controller = rig;

        rig.Spion = InstallMirror(scene, mirrorParent).Object;
        return rig;
    }

    /// <summary>The mirror camera and, under <paramref name="mirrorParent"/>, the picture that shows it.</summary>
    public static MirrorCamera InstallMirror(Scene scene, RectNode? mirrorParent)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // The picture first: the mirror shows and hides it from its own enable and disable hooks.
        var target = new RenderTarget(MirrorWidth, MirrorHeight, MirrorDisplayName);
        RawImage? picture = null;
        if (mirrorParent is not null)
        {
            picture = UiBuild.RawImage(mirrorParent, MirrorDisplayName,
                Place.At(UiAnchor.Top, 0f, -24f, 640f, 200f), renderTarget: target);
            picture.RaycastTarget = false;
        }

        SceneObject obj = scene.CreateObject(MirrorCameraName);
        obj.Tag = Tags.Mirror;
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.Near = 0.3f;

        // A reduced view: short far plane, every second frame, drawn before the main camera.
        camera.Far = 200f;
        camera.RefreshInterval = 2;
        camera.Depth = -1f;
        camera.TargetTexture = target;
        camera.InvertCulling = true;
        camera.DrawLensFlares = false;

        MirrorCamera mirror = obj.AddComponent<MirrorCamera>();
        mirror.display = picture?.Object;
        picture?.Object.SetActive(obj.ActiveInHierarchy);
        return mirror;
    }
}
