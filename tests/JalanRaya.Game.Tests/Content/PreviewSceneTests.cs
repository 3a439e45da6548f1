/*
 * Loads the registered preview scenes on a headless host and checks what they show. Both tests go
 * through Loaded, which registers the two preview families, loads one scene by name and steps
 * three frames before anything is read. The lighting test compares the sun's altitude, the sky
 * material and the street lamps with what day or night asks for. The map test projects world
 * points through the main camera and compares what falls inside the picture with what culling
 * queues for drawing.
 */
using System.Numerics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Lamps;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The look-only scenes show what they name, lit by the game clock and the sun as a trip is.</summary>
public sealed class PreviewSceneTests
{
    private static HeadlessHost Loaded(string name)
    {
        var host = new HeadlessHost(new MemoryLog());
        ProvingGroundPreview.Register(host.Scene);
        JavaRoadPreview.Register(host.Scene);
        host.Scene.Scenes.Load(name);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData("JavaRoad", false)]
    [InlineData("JavaRoadNight", true)]
    [InlineData("ProvingGroundRideC", false)]
    [InlineData("ProvingGroundNight", true)]
    public void APreview_IsLitByTheSunOfItsHour_DayOrNight(string name, bool night)
    {
        HeadlessHost host = Loaded(name);
        Scene scene = host.Scene;
        SunLight? sun = scene.FindObjectOfType<SunLight>();
        Assert.NotNull(sun);
        Assert.Same(sun.SunLightCalculation!.skyboxLight, scene.Rendering.Sun);

        // Altitudes above 180 degrees are read as negative ones, so 350 becomes -10 and a sun
        // below the horizon compares as less than zero.
        float altitude = sun.GetSunAltitude() > 180f ? sun.GetSunAltitude() - 360f : sun.GetSunAltitude();
        float sky = scene.Rendering.SkyMaterial!.GetFloat(SkyProperties.AtmosphereThickness, 1f);
        var lamps = new List<LampuKota>();
        foreach (SceneObject o in scene.Objects)
        {
            if (o.GetComponent<LampuKota>() is { } lamp)
            {
                lamps.Add(lamp);
            }
        }

        if (night)
        {
            Assert.True(altitude < -10f, $"the sun is down at night: {altitude}");
            // SunDirection points towards the sun, against the way its light travels, so its Y is
            // negative once the sun is down.
            Assert.True(scene.Rendering.SunDirection.Y < 0f);
            Assert.True(sky > 1.5f, "the night sky is dark");
        }
        else
        {
            Assert.True(altitude > 20f, $"the sun is up by day: {altitude}");
            Assert.Equal(1f, sky);
        }

        // The street lamps follow the clock: lit at night, out by day.
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l => Assert.Equal(night, l.Shape!.ActiveSelf));
    }

    [Theory]
    [InlineData("JavaRoadMap")]
    [InlineData("ProvingGroundMap")]
    public void TheMapPreview_ShowsTheWholeLoop_AndTheSceneryAlongIt(string name)
    {
        HeadlessHost host = Loaded(name);
        Scene scene = host.Scene;
        Camera camera = scene.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

        // Every town's finish arch (they stand round the whole loop) lies in the picture.
        var arches = new List<Vector3>();
        foreach (SceneObject o in scene.Objects)
        {
            if (o.Name == "Gapura")
            {
                arches.Add(o.Node.Position);
            }
        }

        // A missing arch would simply go unchecked in the loop below, so the count is compared
        // first: one arch for each destination code.
        Assert.Equal(Destinations.Codes.Count, arches.Count);
        foreach (Vector3 p in arches)
        {
            Vector3 v = camera.WorldToViewportPoint(p);
            Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"{p} is in the picture: {v}");
        }

        // Whatever is switched on and lies in the picture is drawn, the scenery far from the middle too.
        var queue = new RenderQueue();
        scene.Rendering.Cull(camera, queue);
        var drawn = new HashSet<MeshRenderer>();
        foreach (RenderItem item in queue.Opaque.Concat(queue.Transparent))
        {
            drawn.Add(item.Renderer);
        }

        int inPicture = 0;
        foreach (MeshRenderer r in scene.Rendering.Renderers)
        {
            Vector3 v = camera.WorldToViewportPoint(r.WorldBounds.Center);
            // The centre of the bounds decides: a renderer that shows only an edge is not
            // demanded. One that is hidden or lacks a mesh or material has nothing to draw and is
            // skipped.
            if (r.Visible && r.Mesh is not null && r.Material is not null && v.X is > 0f and < 1f && v.Y is > 0f and < 1f)
            {
                inPicture++;
                Assert.Contains(r, drawn);
            }
        }

        // Without a lower bound the loop above would also pass with nothing in the picture.
        Assert.True(inPicture > 100, $"the world's parts are in the picture: {inPicture}");
    }
}
