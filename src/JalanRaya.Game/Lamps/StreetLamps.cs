using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// Puts a <see cref="LampuKota"/> on each street lamp of a world. The lit part is the one the world names for the lamp
/// (<see cref="WorldLayout.StreetLampLights"/>), else the lamp's child named "Nyala" or "Shape", else its first child
/// that holds a light; a lamp with none of these is left alone.
/// </summary>
public static class StreetLamps
{
    public const string ShapeName = "Shape";

    /// <summary>How many lamps now follow the clock.</summary>
    public static int Install(WorldLayout world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int count = 0;
        for (int i = 0; i < world.StreetLamps.Count; i++)
        {
            SceneObject? lit = i < world.StreetLampLights.Count ? world.StreetLampLights[i] : null;
            if (Install(world.StreetLamps[i], lit) is not null)
            {
                count++;
            }
        }

        return count;
    }

    public static LampuKota? Install(SceneObject lamp, SceneObject? lit = null)
    {
        ArgumentNullException.ThrowIfNull(lamp);
        SceneObject? shape = lit
            ?? lamp.Node.FindDeep(WorldPartNames.StreetLampLit)?.Object
            ?? lamp.Node.FindDeep(ShapeName)?.Object
            ?? FirstLit(lamp.Node);
        if (shape is null)
        {
            return null;
        }

        LampuKota kota = lamp.GetComponent<LampuKota>() ?? lamp.AddComponent<LampuKota>();
        kota.Shape = shape;
        return kota;
    }

    private static SceneObject? FirstLit(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node child = node.GetChild(i);
            if (child.Object.GetComponent<Light>() is not null)
            {
                return child.Object;
            }

            SceneObject? deeper = FirstLit(child);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }
}
