using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The coast: past the first town the highway comes down to the sea and runs along it on a concrete sea wall, with a
/// sandy beach where the road climbs away again at either end, and the water out to the horizon. Sea sensors lie in
/// the water all along it: a vehicle that leaves the road into the sea ends its trip there.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>The sea's water line, metres: a little under the lowest stretch of the road along it.</summary>
    public const float SeaLevel = -15.6f;

    public const string CoastName = "Pantai";
    public const string SeaSensorName = "SensorLaut";

    private const float CoastFrom = 0.066f;
    private const float WallFrom = 0.088f;
    private const float WallTo = 0.138f;
    private const float CoastTo = 0.162f;

    private Coast? coast;

    /// <summary>The sea's place, before the ground is shaped: it cuts the ground and keeps scenery out of the water.</summary>
    private void PlanCoast()
    {
        coast = new Coast(road, SeaLevel, CoastFrom, WallFrom, WallTo, CoastTo);
        ground.Coast = coast;
        for (int i = road.IndexAt(CoastFrom); i <= road.IndexAt(CoastTo); i += 4)
        {
            float from = coast.WaterFrom(i);
            keepClear.Add((Flat(road.Beside(i, 8f)), 3.5f));
            for (float lateral = from - 2f; lateral < 700f; lateral += 18f)
            {
                keepClear.Add((Flat(road.Beside(i, lateral)), 13f));
            }
        }
    }

    private void BuildCoast()
    {
        if (coast is null)
        {
            return;
        }

        SceneObject shore = scene.CreateObject(CoastName, root.Node);

        // The water to the horizon, and the volume under it boats would float in.
        var water = new MeshBuilder();
        water.AddQuad(new(-3000f, SeaLevel, -6000f), new(-3000f, SeaLevel, -1000f), new(3000f, SeaLevel, -1000f),
            new(3000f, SeaLevel, -6000f), Color.White);
        Render(Child("Laut", shore.Node, Vector3.Zero, Quaternion.Identity), water.Build("Laut"),
            new Material("Air Laut") { Color = Palette.Water with { A = 0.86f }, Transparent = true });
        SceneObject volume = Child("AirLaut", shore.Node, new Vector3(0f, SeaLevel - 15f, -3500f), Quaternion.Identity);
        Box(volume, Vector3.Zero, new Vector3(6000f, 30f, 5000f));
        volume.AddComponent<WaterSurface>();

        BuildSeaWall(shore);
        BuildSeaSensors(shore);
    }

    private void BuildSeaWall(SceneObject shore)
    {
        var b = new MeshBuilder();
        SceneObject walls = Child("Tanggul", shore.Node, Vector3.Zero, Quaternion.Identity);
        int first = road.IndexAt(WallFrom), last = road.IndexAt(WallTo);
        float face = coast!.WallOffset, inner = ShoulderHalfWidth;
        float foot = SeaLevel - 3f;
        for (int i = first; i < last; i += 2)
        {
            int j = i + 2;
            float ti = road[i].Y - 0.04f, tj = road[j].Y - 0.04f;
            Vector3 ai = road.Beside(i, inner) with { Y = ti }, fi = road.Beside(i, face) with { Y = ti };
            Vector3 aj = road.Beside(j, inner) with { Y = tj }, fj = road.Beside(j, face) with { Y = tj };
            Vector3 ei = road.Beside(i, face - 0.5f) with { Y = ti + 0.01f }, ej = road.Beside(j, face - 0.5f) with { Y = tj + 0.01f };

            // The top (a paved promenade with a painted edge), the face down into the water.
            b.AddQuad(ai, aj, ej, ei, Palette.Concrete);
            b.AddQuad(ei, ej, fj + new Vector3(0f, 0.01f, 0f), fi + new Vector3(0f, 0.01f, 0f), (i / 2) % 2 == 0 ? Palette.LaneYellow : Palette.Checker);
            b.AddQuad(fi, fj, fj with { Y = foot }, fi with { Y = foot }, Shade(Palette.Concrete, 0.72f));

            // Solid, so a wheel runs on it up to the edge and off it.
            Vector3 mid = (ai + fj) * 0.5f;
            Vector3 along = road[j] - road[i];
            float length = new Vector2(along.X, along.Z).Length() + 0.6f;
            SceneObject part = Child("Dinding", walls.Node, new Vector3(mid.X, ((ti + tj) * 0.5f + foot) * 0.5f, mid.Z),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)));
            Box(part, Vector3.Zero, new Vector3(face - inner, ((ti + tj) * 0.5f) - foot, length));
        }

        Render(Child("Tanggul Beton", shore.Node, Vector3.Zero, Quaternion.Identity), b.Build("Tanggul"), world);
    }

    private void BuildSeaSensors(SceneObject shore)
    {
        SceneObject sensors = Child("SensorLautSemua", shore.Node, Vector3.Zero, Quaternion.Identity);
        int first = road.IndexAt(CoastFrom), last = road.IndexAt(CoastTo);
        const float reach = 90f, height = 14f;
        for (int i = first; i < last; i += 8)
        {
            float from = coast!.WaterFrom(i) - 1f;
            Vector3 at = road.Beside(i, from + (reach * 0.5f)) with { Y = SeaLevel + 0.8f - (height * 0.5f) };
            Vector3 f = road.Forward(i);
            SceneObject sensor = Child(SeaSensorName, sensors.Node, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z)));
            Box(sensor, Vector3.Zero, new Vector3(reach, height, (road.DistanceAt(i + 8) - road.DistanceAt(i)) + 2f), trigger: true);
            sensor.AddComponent<SensorLaut>();
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
