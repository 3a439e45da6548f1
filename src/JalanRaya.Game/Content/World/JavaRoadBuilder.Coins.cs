using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Props;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// Gold coins turning over the near lane to collect by driving through them: a row of three coming into every town
/// and a trail along the haunted road, counted by the world's <see cref="CoinCounter"/>. They are for collecting
/// only and pay nothing; traffic passes through them.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Coins in a row coming into each town.</summary>
    internal const int CoinsPerTown = 3;

    /// <summary>Coins along the haunted road.</summary>
    internal const int HauntedCoins = 5;

    /// <summary>Every coin built, for tests and the look-only scenes.</summary>
    internal List<CoinPickup> Coins { get; } = [];

    private void BuildCoins()
    {
        SceneObject coins = scene.CreateObject("Koin", root.Node);
        coins.AddComponent<CoinCounter>();
        var coinMaterial = new Material("Koin") { Emission = new Color(0.5f, 0.36f, 0.08f, 1f) };
        Mesh coinMesh = CoinMesh();
        for (int town = 0; town < TownAt.Length; town++)
        {
            int first = road.IndexAt(TownAt[town] - (TownHalf * 0.8f));
            for (int k = 0; k < CoinsPerTown; k++)
            {
                Coin(coins, coinMesh, coinMaterial, first + (k * 4));
            }
        }

        int haunted = road.IndexAt(HauntedFrom + 0.006f);
        for (int k = 0; k < HauntedCoins; k++)
        {
            Coin(coins, coinMesh, coinMaterial, haunted + (k * 14));
        }
    }

    // One coin at road sample i, on the near lane at the height of a car's bonnet, its face to the traffic.
    private void Coin(SceneObject parent, Mesh mesh, Material material, int i)
    {
        SceneObject coin = scene.CreateObject("Koin " + (Coins.Count + 1), parent.Node);
        coin.Node.SetPositionAndRotation(road.Beside(i, LeftLane) + new Vector3(0f, 1.2f, 0f), road.Facing(i));
        coin.AddComponent<coinRotate>();
        Box(coin, Vector3.Zero, new Vector3(2.6f, 2.2f, 1.2f), trigger: true);
        SceneObject face = Child("Muka", coin.Node, Vector3.Zero, Engine.Mathematics.MathX.FromEuler(90f, 0f, 0f));
        MeshRenderer r = face.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CullDistance = 180f;
        Coins.Add(coin.AddComponent<CoinPickup>());
    }

    // A disc standing on its edge once turned: a gold face with a darker rim and a raised middle.
    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -0.06f, 0f), 0.5f, 0.12f, 20, Palette.CoinRim);
        b.AddCylinder(new Vector3(0f, -0.075f, 0f), 0.36f, 0.15f, 20, Palette.CoinGold);
        return b.Build("Koin");
    }
}
