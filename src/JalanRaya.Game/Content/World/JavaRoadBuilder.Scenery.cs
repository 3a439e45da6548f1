using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal sealed partial class JavaRoadBuilder
{
    /// <summary>Side of the square areas whose scenery is merged into one mesh.</summary>
    private const float SceneryCell = 100f;

    /// <summary>
    /// The villages: houses facing the road behind a row of palms, a warung here and there, banana clumps in the
    /// yards. Houses and warungs get box colliders; so do the palms close to the road.
    /// </summary>
    private void BuildVillages()
    {
        Color[] walls = [Palette.Wall, Palette.WallWarm, Palette.WallTeal, Scenery.Mix(Palette.Wall, Palette.LampAmber, 0.25f)];
        Color[] roofs = [Palette.RoofTile, Palette.RoofTile, Palette.RoofTin, Scenery.Mix(Palette.RoofTile, Palette.Soil, 0.4f)];
        Color[] banners = [Palette.StationRed, Palette.TruckYellow, Palette.BusGreen, Palette.StationBlue];
        int n = road.Count;
        for (int i = 0; i < n; i += 7)
        {
            if (!InVillage(i))
            {
                continue;
            }

            foreach (float side in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.25)
                {
                    continue;
                }

                bool warung = rng.NextDouble() < 0.22;
                float w = warung ? 6f : 7f + ((float)rng.NextDouble() * 3f);
                float d = warung ? 5f : 6f + ((float)rng.NextDouble() * 2f);
                float lateral = side * (warung ? 13f : 16f + (d / 2f));
                Vector3 p = road.Beside(i, lateral);
                if (!IsFree(p, warung ? 10f : 13f) || !Reserve(p, MathF.Max(w, d) * 0.6f))
                {
                    continue;
                }

                // Fronts face the road: +z of the piece towards the centre line.
                Quaternion faceRoad = road.Facing(i) * ShapeKit.Yaw(side < 0f ? 90f : -90f);
                Vector3 at = OnGround(p);
                if (warung)
                {
                    Color banner = banners[rng.Next(banners.Length)];
                    AddScenery(at, faceRoad, k => Scenery.Warung(k, banner));
                    AddSolid(at, faceRoad, new Vector3(0f, 1.3f, -1f), new Vector3(5.4f, 2.6f, 1.8f));
                }
                else
                {
                    Color wall = walls[rng.Next(walls.Length)], roof = roofs[rng.Next(roofs.Length)];
                    AddScenery(at, faceRoad, k => Scenery.House(k, w, d, wall, roof, rng));
                    AddSolid(at, faceRoad, new Vector3(0f, 1.6f, 0f), new Vector3(w, 3.2f, d));
                    Vector3 yard = OnGround(road.Beside(i + 3, side * 11.5f));
                    if (IsFree(yard, 10f))
                    {
                        AddScenery(yard, ShapeKit.Yaw((float)rng.NextDouble() * 360f), k => Scenery.Banana(k, rng));
                    }
                }
            }
        }
    }

    /// <summary>
    /// The country between the villages: palms along the verges, shade trees and bushes further out, rice paddies
    /// on the flatter ground, and rocks on the slopes of the rim.
    /// </summary>
    private void BuildCountryside()
    {
        int n = road.Count;
        for (int i = 0; i < n; i += 4)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                if (rng.NextDouble() < 0.45)
                {
                    continue;
                }

                float lateral = side * (10.5f + ((float)rng.NextDouble() * 9f));
                Vector3 p = road.Beside(i, lateral);
                if (!IsFree(p, 10f) || !Reserve(p, 2.5f))
                {
                    continue;
                }

                Vector3 at = OnGround(p);
                double pick = rng.NextDouble();
                if (pick < 0.62)
                {
                    AddScenery(at, Quaternion.Identity, k => Scenery.Palm(k, rng));
                    AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f));
                }
                else if (pick < 0.8)
                {
                    AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 360f), k => Scenery.Banana(k, rng));
                }
                else
                {
                    AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 360f), k => Scenery.Bush(k, rng));
                }
            }
        }

        // Hamlets off the road: a few houses round a yard, with palms and bananas about them.
        Color[] walls = [Palette.Wall, Palette.WallWarm, Palette.WallTeal];
        int hamlets = 0;
        for (int tries = 0; tries < 600 && hamlets < 40; tries++)
        {
            float hx = ((float)rng.NextDouble() * 2400f) - 1200f, hz = ((float)rng.NextDouble() * 2400f) - 1200f;
            Vector3 centre = OnGround(hx, hz);
            if (!IsFree(centre, 45f) || ground.Field.Steepness(hx, hz) > 6f)
            {
                continue;
            }

            hamlets++;
            int houses = 3 + rng.Next(3);
            for (int k = 0; k < houses; k++)
            {
                float a = (k * MathF.Tau / houses) + (float)rng.NextDouble();
                float r = 11f + ((float)rng.NextDouble() * 6f);
                Vector3 at = OnGround(hx + (MathF.Sin(a) * r), hz + (MathF.Cos(a) * r));
                if (!Reserve(at, 6f))
                {
                    continue;
                }

                // Fronts face the yard in the middle.
                Quaternion face = ShapeKit.Yaw((a * 180f / MathF.PI) + 180f);
                float w = 7f + ((float)rng.NextDouble() * 2f), d = 6f + ((float)rng.NextDouble() * 1.5f);
                Color wall = walls[rng.Next(walls.Length)];
                AddScenery(at, face, b => Scenery.House(b, w, d, wall, Palette.RoofTile, rng));
                AddSolid(at, face, new Vector3(0f, 1.6f, 0f), new Vector3(w, 3.2f, d));
            }

            for (int k = 0; k < 5; k++)
            {
                Vector3 at = OnGround(hx + (((float)rng.NextDouble() - 0.5f) * 50f), hz + (((float)rng.NextDouble() - 0.5f) * 50f));
                if (Reserve(at, 2.5f))
                {
                    AddScenery(at, Quaternion.Identity, b => (k % 2 == 0 ? (Action<MeshBuilder, Random>)Scenery.Palm : Scenery.Banana)(b, rng));
                }
            }

            keepClear.Add((new Vector2(hx, hz), 20f));
        }

        // Paddies in the flat hollows, trees and rocks scattered over the rest.
        float half = (WorldSize / 2f) - 30f;
        for (int k = 0; k < 9000; k++)
        {
            float x = ((float)rng.NextDouble() * 2f * half) - half, z = ((float)rng.NextDouble() * 2f * half) - half;
            Vector3 at = OnGround(x, z);
            float slope = ground.Field.Steepness(x, z);
            if (!IsFree(at, 24f))
            {
                continue;
            }

            double pick = rng.NextDouble();
            if (pick < 0.14 && slope < 4f && Reserve(at, 14f))
            {
                float w = 14f + ((float)rng.NextDouble() * 10f), d = 10f + ((float)rng.NextDouble() * 8f);
                AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 90f), b => Scenery.Paddy(b, w, d));
            }
            else if (pick < 0.5 && slope < 20f && Reserve(at, 3f))
            {
                AddScenery(at, Quaternion.Identity, b => Scenery.Palm(b, rng));
                AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f));
            }
            else if (pick < 0.75 && slope < 20f && Reserve(at, 5f))
            {
                AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 360f), b => Scenery.ShadeTree(b, rng));
                AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 3f, 0.7f));
            }
            else if (pick < 0.9 && Reserve(at, 2f))
            {
                AddScenery(at, Quaternion.Identity, b => Scenery.Bush(b, rng));
            }
            else if (Reserve(at, 3f))
            {
                AddScenery(at, Quaternion.Identity, b => Scenery.Rock(b, rng));
            }
        }
    }

    /// <summary>Marks ground as taken; false when something already stands there.</summary>
    private bool Reserve(Vector3 p, float radius)
    {
        var q = new Vector2(p.X, p.Z);
        if (keepClear.Overlaps(q, radius))
        {
            return false;
        }

        // Scenery pieces only claim their own small ring; big places were claimed with room to spare already.
        keepClear.Add((q, radius * 0.5f));
        return true;
    }

    /// <summary>Adds a piece to the merged mesh of its area.</summary>
    private void AddScenery(Vector3 at, Quaternion rotation, Action<MeshBuilder> add)
    {
        (int, int) key = ((int)MathF.Floor(at.X / SceneryCell), (int)MathF.Floor(at.Z / SceneryCell));
        if (!sceneryCells.TryGetValue(key, out MeshBuilder? b))
        {
            b = new MeshBuilder();
            sceneryCells[key] = b;
        }

        ShapeKit.At(b, at, rotation, 1f, add);
    }

    private void AddSolid(Vector3 at, Quaternion rotation, Vector3 center, Vector3 size)
    {
        SceneObject o = scene.CreateObject("Padat", solids ??= scene.CreateObject("Penghalang", root.Node).Node);
        o.Node.SetPositionAndRotation(at, rotation);
        Box(o, center, size);
    }

    private Node? solids;

    /// <summary>Makes one mesh per area of scenery, and one of the paved yards.</summary>
    private void FlushScenery()
    {
        SceneObject holder = scene.CreateObject("Pemandangan", root.Node);
        foreach (KeyValuePair<(int, int), MeshBuilder> cell in sceneryCells)
        {
            string name = $"Scenery {cell.Key.Item1},{cell.Key.Item2}";
            // Beyond the fog's thick end nothing of it shows anyway.
            Render(scene.CreateObject(name, holder.Node), cell.Value.Build(name), world).CullDistance = 560f;
        }

        Render(scene.CreateObject("Halaman", root.Node), padDrapes.Build("Yards"), world);
    }
}
