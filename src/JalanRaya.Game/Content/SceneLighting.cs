using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content;

/// <summary>
/// How every lit scene of the game is set up: the procedural sky, an ambient colour, linear day fog from the
/// palette, and one directional sun in sunlight colour. Each scene picks only its distances, angle and strength.
/// </summary>
public static class SceneLighting
{
    /// <summary>
    /// The sky, ambient light and day fog between <paramref name="fogStartMetres"/> and
    /// <paramref name="fogEndMetres"/>; a scene that already has a sky keeps it when <paramref name="keepSky"/>.
    /// </summary>
    public static void SkyAndFog(Scene scene, Color ambient, float fogStartMetres, float fogEndMetres, bool keepSky = false)
    {
        Sky(scene, ambient, keepSky);
        RenderWorld world = scene.Rendering;
        world.FogEnabled = true;
        world.FogMode = FogMode.Linear;
        world.FogColor = Palette.FogDay;
        world.FogStart = fogStartMetres;
        world.FogEnd = fogEndMetres;
    }

    /// <summary>The sky and ambient light alone, for a close-up scene that leaves the fog as it is; a scene that
    /// already has a sky keeps it when <paramref name="keepSky"/>.</summary>
    public static void Sky(Scene scene, Color ambient, bool keepSky = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RenderWorld world = scene.Rendering;
        world.SkyMaterial = keepSky && world.SkyMaterial is not null ? world.SkyMaterial : Material.CreateSky();
        world.AmbientColor = ambient;
    }

    /// <summary>A directional sun at <paramref name="eulerDegrees"/>, made the scene's sun.</summary>
    public static Light Sun(Scene scene, string name, Vector3 eulerDegrees, float intensity, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject sunObject = scene.CreateObject(name, parent);
        sunObject.Node.EulerAngles = eulerDegrees;
        Light sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = Palette.Sunlight;
        sun.Intensity = intensity;
        scene.Rendering.Sun = sun;
        return sun;
    }
}
