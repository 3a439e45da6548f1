using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// A short concrete quay into the practice map's pond, on the side facing the nearest road: the place to learn
/// what the coast of the long-distance world does. The pond's water holds a sea sensor, so a vehicle driven off the
/// quay into it ends the trip as the sea would.
/// </summary>
internal sealed partial class ProvingGroundBuilder
{
    public const string QuayName = "DermagaKolam";

    private void BuildQuay()
    {
        if (ground.Stream is not { } water)
        {
            return;
        }

        Vector2 pond = water.Pond;
        float y = water.WaterLevel, r = water.PondRadius;
        road.Nearest(pond.X, pond.Y, out _, out int i);
        Vector2 toRoad = Vector2.Normalize(new Vector2(road[i].X - pond.X, road[i].Z - pond.Y));
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-toRoad.X, -toRoad.Y));

        // From the bank out over the water, its deck a little above the bank; the far end drops into the pond.
        const float length = 14f, width = 7f, depth = 3f;
        float top = y + 1f;
        Vector2 mid = pond + (toRoad * (r + 1f - (length * 0.5f) + 5f));
        SceneObject quay = Child(QuayName, root.Node, new Vector3(mid.X, top - (depth * 0.5f), mid.Y), facing);
        Box(quay, Vector3.Zero, new Vector3(width, depth, length));
        var b = new MeshBuilder();
        ShapeKit.Box(b, new(-width / 2f, -depth / 2f, -length / 2f), new(width / 2f, depth / 2f, length / 2f), Palette.Concrete);
        ShapeKit.Box(b, new(-width / 2f, depth / 2f, (length / 2f) - 0.5f), new(width / 2f, (depth / 2f) + 0.02f, length / 2f), Palette.LaneYellow);
        Render(Child("Dek", quay.Node, Vector3.Zero, Quaternion.Identity), b.Build("Dermaga"), world);

        SceneObject sensor = Child("SensorLaut", root.Node, new Vector3(pond.X, y - 2.2f, pond.Y), Quaternion.Identity);
        Box(sensor, Vector3.Zero, new Vector3(r * 2f, 6f, r * 2f), trigger: true);
        sensor.AddComponent<SensorLaut>();
        keepClear.Add((mid, length));
    }
}
