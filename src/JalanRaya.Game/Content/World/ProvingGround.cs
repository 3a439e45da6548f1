using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The practice map: a loop of two-lane country road, about 1.3 km round, over gentle hills in a bowl of higher
/// ground. A village with warungs sits by the start, two fuel stations and two cargo jobs lie along the way, and the
/// seven finish arches (one per destination, all switched off) stand at spread-out places round the loop. Street
/// lamps line the village stretches. The sky, sun and fog are set for a clear tropical day.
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
