using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;
using JalanRaya.Packages.Weather;

namespace JalanRaya.Game.Surroundings;

/// <summary>
/// What the weather does to a driving world besides the sky (which <see cref="SunFollowsClock"/> greys): the fog
/// closes in as the rain grows (to less than half its dry reach in a downpour), the asphalt darkens as it wets, each
/// road collider's grip is the wet road's share of dry grip (read under every wheel like any surface's), and the
/// traffic drives slower in the rain.
/// </summary>
public sealed class WeatherEffects : Behaviour
{
    /// <summary>How much nearer the fog's far edge comes in a downpour, and its start.</summary>
    public const float FogEndInDownpour = 0.45f;
    public const float FogStartInDownpour = 0.3f;

    /// <summary>Traffic's speed in a downpour, as a share of its dry speed.</summary>
    public const float TrafficInDownpour = 0.75f;

    public WeatherCycle? weather;

    /// <summary>The road's colliders (the list may grow while the trip runs, as a world streams its road in).</summary>
    public IList<Collider> roads = [];

    /// <summary>The material the road is drawn with, darkened as it wets.</summary>
    public Material? roadMaterial;

    public TrafficSpawner? traffic;

    public Color wetTint = new(0.6f, 0.63f, 0.7f);

    private float dryFogStart;
    private float dryFogEnd;
    private Color dryRoad = Color.White;

    protected override void OnStart()
    {
        dryFogStart = Scene.Rendering.FogStart;
        dryFogEnd = Scene.Rendering.FogEnd;
        dryRoad = roadMaterial?.Color ?? Color.White;
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (weather is null)
        {
            return;
        }

        float rain = weather.Rain;
        RenderWorld world = Scene.Rendering;
        world.FogStart = dryFogStart * (1f - ((1f - FogStartInDownpour) * rain));
        world.FogEnd = dryFogEnd * (1f - ((1f - FogEndInDownpour) * rain));

        float grip = weather.Grip;
        for (int i = 0; i < roads.Count; i++)
        {
            roads[i].Friction = grip;
        }

        roadMaterial?.Color = Color.Lerp(dryRoad, dryRoad * wetTint, weather.Wetness) with { A = dryRoad.A };
        traffic?.speedScale = 1f - ((1f - TrafficInDownpour) * rain);
    }
}
