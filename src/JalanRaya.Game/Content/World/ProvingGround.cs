using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The practice map: a loop of two-lane country road, about 1.3 km round, over gentle hills in a bowl of higher
/// ground. A village with warungs sits by the start and two more along the way, with passenger stops, street lamps
/// and kerbs; two fuel stations and two cargo jobs (a warehouse to the market, a rice mill to the village shop) lie
/// beside the road, and the seven finish arches (one per destination, all switched off) stand at spread-out places
/// round the loop. A stream comes down from the western hills, under a bridge on the road, into a pond inside the
/// loop. Hamlets, paddies, palms and shade trees fill the country between; guard rails line the tighter bends. The fog is set for the map's size; a scene without a sun gets one for a clear tropical day.
/// </summary>
public static class ProvingGround
{
    /// <summary>Builds the map into the scene and returns what the trip needs from it. Also registers the map
    /// pictures "gps/satu" … "gps/tujuh" with the scene's resources.</summary>
    public static WorldLayout Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new ProvingGroundBuilder(scene).Build();
    }
}
