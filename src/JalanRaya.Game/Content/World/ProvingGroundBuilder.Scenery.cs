using System.Numerics;
using JalanRaya.Game.Content.Models;

namespace JalanRaya.Game.Content.World;

internal sealed partial class ProvingGroundBuilder
{
    /// <summary>
    /// The country between the villages: palms along the verges, shade trees and bushes further out, rice paddies
    /// on the flatter ground, and rocks on the slopes of the rim.
    /// </summary>
    protected override void BuildCountryside()
    {
        BuildQuay();
        int n = road.Count;
        for (int i = 0; i < n; i += 4)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                Verge(i, side, 0.45);
            }
        }

        // Hamlets off the road: a few houses round a yard, with palms and bananas about them.
        int hamlets = 0;
        for (int tries = 0; tries < 200 && hamlets < 9; tries++)
        {
            float hx = ((float)rng.NextDouble() * 560f) - 280f, hz = ((float)rng.NextDouble() * 560f) - 280f;
            Vector3 centre = OnGround(hx, hz);
            if (!IsFree(centre, 45f) || ground.Field.Steepness(hx, hz) > 6f)
            {
                continue;
            }

            hamlets++;
            BuildHamlet(hx, hz, solidHouses: true);
        }

        // Paddies in the flat hollows, trees and rocks scattered over the rest.
        float half = (WorldSize / 2f) - 30f;
        for (int k = 0; k < 900; k++)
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
}
