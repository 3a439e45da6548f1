using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal abstract partial class WorldBuilder
{
    /// <summary>Side of the square areas whose scenery is merged into one mesh.</summary>
    private const float SceneryCell = 100f;

    private readonly Dictionary<(int, int), MeshBuilder> sceneryCells = new();
    private readonly MeshBuilder padDrapes = new();

    /// <summary>How far off a merged area of scenery is still drawn, metres: beyond the fog's thick end nothing of it
    /// shows anyway.</summary>
    protected abstract float SceneryCullDistance { get; }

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
                    OnWarung(at, faceRoad);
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

    /// <summary>A palm (with its collider), a banana clump or a bush on the verge beside road sample
    /// <paramref name="i"/>, unless the dice say to leave this one bare (<paramref name="bare"/> of the time) or the
    /// spot is taken.</summary>
    protected void Verge(int i, float side, double bare)
    {
        if (rng.NextDouble() < bare)
        {
            return;
        }

        Vector3 p = road.Beside(i, side * (10.5f + ((float)rng.NextDouble() * 9f)));
        if (!IsFree(p, 10f) || !Reserve(p, 2.5f))
        {
            return;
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

    /// <summary>
    /// A hamlet round a yard at (<paramref name="hx"/>, <paramref name="hz"/>): three to five houses facing it, palms
    /// and bananas about them, and the yard kept clear. With <paramref name="solidHouses"/> the houses get colliders,
    /// for a map small enough that drivers leave the road and reach them.
    /// </summary>
    protected void BuildHamlet(float hx, float hz, bool solidHouses)
    {
        Color[] walls = [Palette.Wall, Palette.WallWarm, Palette.WallTeal];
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
            if (solidHouses)
            {
                AddSolid(at, face, new Vector3(0f, 1.6f, 0f), new Vector3(w, 3.2f, d));
            }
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

    /// <summary>
    /// How a world scatters its open country. One dice roll per spot picks the piece: below <paramref name="Paddy"/>
    /// a paddy (on flat ground only, drawn by <paramref name="DrawPaddy"/> at width × depth), below
    /// <paramref name="Palm"/> a palm, below <paramref name="Trees"/> a copse of up to <paramref name="Copse"/> shade
    /// trees, below <paramref name="Bush"/> a bush, otherwise a rock. With <paramref name="SolidTrees"/> palms and
    /// trees get colliders (a map small enough that drivers reach them).
    /// </summary>
    protected readonly record struct ScatterMix(
        double Paddy, double Palm, double Trees, double Bush, int Copse, bool SolidTrees, Action<MeshBuilder, float, float> DrawPaddy);

    /// <summary>One piece of open country at (<paramref name="x"/>, <paramref name="z"/>), picked by
    /// <paramref name="mix"/>, unless the spot is near a place or already taken.</summary>
    protected void ScatterPiece(float x, float z, in ScatterMix mix)
    {
        Vector3 at = OnGround(x, z);
        float slope = ground.Field.Steepness(x, z);
        if (!IsFree(at, 24f))
        {
            return;
        }

        double pick = rng.NextDouble();
        if (pick < mix.Paddy && slope < 4f && Reserve(at, 14f))
        {
            float w = 14f + ((float)rng.NextDouble() * 10f), d = 10f + ((float)rng.NextDouble() * 8f);
            Action<MeshBuilder, float, float> draw = mix.DrawPaddy;
            AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 90f), b => draw(b, w, d));
        }
        else if (pick < mix.Palm && slope < 20f && Reserve(at, 3f))
        {
            AddScenery(at, Quaternion.Identity, b => Scenery.Palm(b, rng));
            if (mix.SolidTrees)
            {
                AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f));
            }
        }
        else if (pick < mix.Trees && slope < 20f && Reserve(at, 5f))
        {
            for (int t = 0; t < mix.Copse; t++)
            {
                Vector3 q = t == 0 ? at : OnGround(x + (((float)rng.NextDouble() - 0.5f) * 24f), z + (((float)rng.NextDouble() - 0.5f) * 24f));
                if (t == 0 || (IsFree(q, 24f) && Reserve(q, 4f)))
                {
                    AddScenery(q, ShapeKit.Yaw((float)rng.NextDouble() * 360f), b => Scenery.ShadeTree(b, rng));
                    if (mix.SolidTrees)
                    {
                        AddSolid(q, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 3f, 0.7f));
                    }
                }
            }
        }
        else if (pick < mix.Bush && Reserve(at, 2f))
        {
            AddScenery(at, Quaternion.Identity, b => Scenery.Bush(b, rng));
        }
        else if (Reserve(at, 3f))
        {
            AddScenery(at, Quaternion.Identity, b => Scenery.Rock(b, rng));
        }
    }

    /// <summary>Marks ground as taken; false when something already stands there.</summary>
    protected bool Reserve(Vector3 p, float radius)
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
    protected void AddScenery(Vector3 at, Quaternion rotation, Action<MeshBuilder> add)
    {
        (int, int) key = ((int)MathF.Floor(at.X / SceneryCell), (int)MathF.Floor(at.Z / SceneryCell));
        if (!sceneryCells.TryGetValue(key, out MeshBuilder? b))
        {
            b = new MeshBuilder();
            sceneryCells[key] = b;
        }

        ShapeKit.At(b, at, rotation, 1f, add);
    }

    protected void AddSolid(Vector3 at, Quaternion rotation, Vector3 center, Vector3 size)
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
            Render(scene.CreateObject(name, holder.Node), cell.Value.Build(name), world).CullDistance = SceneryCullDistance;
        }

        Render(scene.CreateObject("Halaman", root.Node), padDrapes.Build("Yards"), world);
    }
}
