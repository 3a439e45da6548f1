using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal sealed partial class JavaRoadBuilder
{
    /// <summary>What the country beside the highway is like over a stretch.</summary>
    private enum Country
    {
        /// <summary>Palms and bananas along the verges, trees and paddies further out.</summary>
        Mixed,

        /// <summary>Rice paddies in terraces right up to the verge, a palm on a bund here and there.</summary>
        Paddies,

        /// <summary>Woods of shade trees close on both sides.</summary>
        Forest,

        /// <summary>Coconut palms in rows.</summary>
        Plantation,
    }

    // Stretches (fractions of the way round) with a country of their own, between the towns.
    private static readonly (float From, float To, Country Kind)[] LandStretches =
    [
        (0.075f, 0.11f, Country.Paddies), (0.13f, 0.16f, Country.Plantation), (0.21f, 0.245f, Country.Forest),
        (0.265f, 0.30f, Country.Paddies), (0.35f, 0.385f, Country.Forest), (0.405f, 0.44f, Country.Paddies),
        (0.49f, 0.525f, Country.Plantation), (0.545f, 0.58f, Country.Paddies), (0.63f, 0.665f, Country.Forest),
        (0.685f, 0.72f, Country.Paddies), (0.77f, 0.805f, Country.Paddies), (0.825f, 0.86f, Country.Forest),
        (0.91f, 0.94f, Country.Plantation), (0.96f, 0.99f, Country.Paddies),
    ];

    /// <summary>How far from the highway scenery is scattered: further out the fog hides it from the road.</summary>
    private const float SceneryBand = 420f;

    /// <summary>The land within sight of the highway: trees in copses of three, no colliders (the road's own trees
    /// near it have theirs), the lighter paddies.</summary>
    private static readonly ScatterMix OpenCountry = new(Paddy: 0.14, Palm: 0.45, Trees: 0.8, Bush: 0.9, Copse: 3, SolidTrees: false, DrawPaddy: LowPaddy);

    /// <summary>Trees this near the road get a collider (further out no one drives into them).</summary>
    private const float SolidBand = 45f;

    private Country LandAt(int i)
    {
        float f = road.DistanceAt(i) / road.Length;
        foreach ((float from, float to, Country kind) in LandStretches)
        {
            if (f >= from && f <= to)
            {
                return kind;
            }
        }

        return Country.Mixed;
    }

    /// <summary>
    /// The country between the towns: stretches of paddies, woods and palm plantations along the highway, hamlets
    /// off the road, and trees, bushes, paddies and rocks scattered over the land the road looks out on.
    /// </summary>
    protected override IEnumerable<float> BuildCountryside()
    {
        BuildCoast();
        BuildQuarry();
        BuildTownTraffic();
        yield return 0.1f;
        BuildStretches();
        yield return 0.3f;
        BuildHamlets();
        yield return 0.4f;
        for (int part = 0; part < ScatterParts; part++)
        {
            Scatter(ScatterPieces / ScatterParts);
            yield return 0.4f + (0.55f * (part + 1) / ScatterParts);
        }

        BuildAviation();
    }

    private void BuildStretches()
    {
        int n = road.Count;
        for (int i = 0; i < n; i += 4)
        {
            if (InVillage(i))
            {
                continue;
            }

            Country kind = LandAt(i);
            foreach (float side in new[] { -1f, 1f })
            {
                switch (kind)
                {
                    case Country.Paddies:
                        if (i % 8 == 0)
                        {
                            PaddyRow(i, side);
                        }

                        break;
                    case Country.Forest:
                        for (float lateral = 12f; lateral < 70f; lateral += 11f + ((float)rng.NextDouble() * 5f))
                        {
                            Tree(road.Beside(i + rng.Next(3), side * (lateral + ((float)rng.NextDouble() * 3f))), shade: rng.NextDouble() < 0.8);
                        }

                        break;
                    case Country.Plantation:
                        if (i % 8 == 0)
                        {
                            for (float lateral = 11f; lateral < 70f; lateral += 9f)
                            {
                                Tree(road.Beside(i, side * lateral), shade: false);
                            }
                        }

                        break;
                    default:
                        Verge(i, side, 0.5);
                        break;
                }
            }
        }
    }

    // Paddies side by side out from the verge, each square to the road and laid on the ground where it lies.
    private void PaddyRow(int i, float side)
    {
        Quaternion along = road.Facing(i);
        for (float lateral = 22f; lateral < 130f; lateral += 22f)
        {
            Vector3 p = road.Beside(i, side * lateral);
            if (ground.Field.Steepness(p.X, p.Z) > 5f || !IsFree(p, 12f) || !Reserve(p, 9f))
            {
                continue;
            }

            float w = 19f + ((float)rng.NextDouble() * 2f), d = 18f + ((float)rng.NextDouble() * 1.5f);
            AddScenery(OnGround(p), along * ShapeKit.Yaw(90f), b => LowPaddy(b, w, d));
            if (rng.NextDouble() < 0.12)
            {
                Vector3 palm = OnGround(road.Beside(i + 5, side * (lateral + 11f)));
                AddScenery(palm, Quaternion.Identity, b => Scenery.Palm(b, rng));
            }
        }
    }

    // A shade tree or a palm, if the spot is free; a collider when it stands near the road.
    private void Tree(Vector3 p, bool shade)
    {
        if (!IsFree(p, 10f) || !Reserve(p, shade ? 3.5f : 2.5f))
        {
            return;
        }

        Vector3 at = OnGround(p);
        if (shade)
        {
            AddScenery(at, ShapeKit.Yaw((float)rng.NextDouble() * 360f), b => Scenery.ShadeTree(b, rng));
        }
        else
        {
            AddScenery(at, Quaternion.Identity, b => Scenery.Palm(b, rng));
        }

        if (road.Nearest(at.X, at.Z, out _, out _, SolidBand) < SolidBand)
        {
            AddSolid(at, Quaternion.Identity, new Vector3(0f, 1.5f, 0f), new Vector3(shade ? 0.7f : 0.45f, 3f, shade ? 0.7f : 0.45f));
        }
    }

    // Hamlets off the road: a few houses round a yard, with palms and bananas about them.
    private void BuildHamlets()
    {
        int hamlets = 0;
        for (int tries = 0; tries < 400 && hamlets < 22; tries++)
        {
            // Somewhere between 60 and 260 m off the highway, either side.
            int i = rng.Next(road.Count);
            float side = rng.NextDouble() < 0.5 ? -1f : 1f;
            Vector3 c = road.Beside(i, side * (60f + ((float)rng.NextDouble() * 200f)));
            float hx = c.X, hz = c.Z;
            if (!IsFree(c, 45f) || ground.Field.Steepness(hx, hz) > 6f)
            {
                continue;
            }

            hamlets++;
            BuildHamlet(hx, hz, solidHouses: false);
        }
    }

    /// <summary>Pieces scattered over the land, in parts a loading frame each.</summary>
    private const int ScatterPieces = 1500;

    private const int ScatterParts = 3;

    // Paddies in the flat hollows, trees and rocks scattered over the land within sight of the road.
    private void Scatter(int pieces)
    {
        for (int k = 0; k < pieces; k++)
        {
            int i = rng.Next(road.Count);
            float off = 24f + (SceneryBand * (float)Math.Pow(rng.NextDouble(), 1.6));
            Vector3 p = road.Beside(i, (rng.NextDouble() < 0.5 ? -1f : 1f) * off);
            ScatterPiece(p.X, p.Z, OpenCountry);
        }
    }

    /// <summary>A rice paddy as the practice map draws it, with lighter rows (ridges instead of boxes), for the
    /// hundreds of them along the highway.</summary>
    private static void LowPaddy(MeshBuilder b, float width, float depth)
    {
        float hw = width / 2f, hd = depth / 2f;
        ShapeKit.Box(b, new Vector3(-hw, -0.3f, -hd), new Vector3(hw, 0.05f, hd), Palette.PaddyWater);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, -hd - 0.4f), new Vector3(hw + 0.4f, 0.25f, -hd), Palette.Soil);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, hd), new Vector3(hw + 0.4f, 0.25f, hd + 0.4f), Palette.Soil);
        ShapeKit.Box(b, new Vector3(-hw - 0.4f, -0.3f, -hd), new Vector3(-hw, 0.25f, hd), Palette.Soil);
        ShapeKit.Box(b, new Vector3(hw, -0.3f, -hd), new Vector3(hw + 0.4f, 0.25f, hd), Palette.Soil);
        float x0 = -hw + 0.3f, x1 = hw - 0.3f;
        for (float z = -hd + 0.6f; z < hd - 0.3f; z += 1.2f)
        {
            Vector3 a0 = new(x0, 0.05f, z - 0.25f), a1 = new(x1, 0.05f, z - 0.25f);
            Vector3 r0 = new(x0, 0.38f, z), r1 = new(x1, 0.38f, z);
            Vector3 c0 = new(x0, 0.05f, z + 0.25f), c1 = new(x1, 0.05f, z + 0.25f);
            Up(b, a0, a1, r1, r0, Palette.Paddy);
            Up(b, r0, r1, c1, c0, Palette.Paddy);
        }
    }
}
