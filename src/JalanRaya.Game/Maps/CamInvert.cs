using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>Renders its camera's picture mirrored left to right (the triangles' winding flips, so culling is inverted while it draws).</summary>
public sealed class CamInvert : Behaviour
{
    public Camera? cam;

    protected override void OnStart() => cam = GetComponent<Camera>();

    protected override void OnBeforeCull()
    {
        if (cam is null)
        {
            return;
        }

        cam.ResetWorldToCameraMatrix();
        cam.ResetProjection();
        cam.ProjectionMatrix = cam.DefaultProjection * Matrix4x4.CreateScale(-1f, 1f, 1f);
    }

    protected override void OnBeforeRender() => Scene.Rendering.InvertCulling = true;

    protected override void OnAfterRender() => Scene.Rendering.InvertCulling = false;
}
