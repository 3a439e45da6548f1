using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The long-distance world: a highway loop of about 7.5 km through a 3 km square of Java-like country, over long
/// low ridges and round two broad hills, with a town for each destination along it (Jakarta by the depot at the
/// start, then Surabaya, Malang, Bandung, Semarang, Yogyakarta and Denpasar furthest round). Each town has houses,
/// warungs, street lamps, kerbs, a passenger stop and its finish arch (switched off). Four fuel stations and three
/// cargo jobs lie between the towns; a river comes down from the northern mountains, under a bridge, into a lake
/// inside the loop; paddies, palms, woods and hamlets fill the country. A scene without a sun gets one.
/// </summary>
public static class JavaRoad
{
    /// <summary>Builds the world into the scene and returns what the trip needs from it. Also registers the map
    /// pictures "gps/satu" … "gps/tujuh" with the scene's resources.</summary>
    public static WorldLayout Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new JavaRoadBuilder(scene).Build();
    }
}
