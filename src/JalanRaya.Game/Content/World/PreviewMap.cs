using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The look-only scenes' view from above: straight down on a whole road loop, north up. An orthographic view, as
/// the maps use: a perspective one high enough to see a loop would lie beyond the quality level's draw distance and
/// show bare sky or a torn patch of ground.
/// </summary>
internal static class PreviewMap
{
    public static void LookDown(Scene scene, Camera camera, IReadOnlyList<Vector3> loop)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (Vector3 p in loop)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        scene.Rendering.FogEnabled = false;
        camera.Orthographic = true;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.ClearColor = Palette.GrassDark;
        camera.Near = 1f;
        camera.Far = 1500f;
        const float Margin = 1.08f;
        camera.OrthographicSize = MathF.Max((maxZ - minZ) / 2f, (maxX - minX) / 2f / camera.Aspect) * Margin;
        camera.Node.Position = new Vector3((minX + maxX) / 2f, 800f, (minZ + maxZ) / 2f);
        camera.Node.EulerAngles = new Vector3(90f, 0f, 0f);
        camera.Object.AddComponent<ShowAllScenery>();
    }

    // Scenery is left out beyond a distance from the eye, which from this height is everything away from the
    // middle: the look from above shows it all. The renderers are known once the scene is switched on.
    private sealed class ShowAllScenery : Behaviour
    {
        protected override void OnStart()
        {
            IReadOnlyList<MeshRenderer> renderers = Scene.Rendering.Renderers;
            for (int i = 0; i < renderers.Count; i++)
            {
                renderers[i].CullDistance = 0f;
            }
        }
    }
}
