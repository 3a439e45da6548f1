using System.Numerics;

namespace JalanRaya.Game.Content.World;

internal sealed partial class ProvingGroundBuilder
{
    /// <summary>The open country of the map: single trees, and colliders on palms and trees (drivers reach them).</summary>
    private static readonly ScatterMix OpenCountry = new(Paddy: 0.14, Palm: 0.5, Trees: 0.75, Bush: 0.9, Copse: 1, SolidTrees: true, DrawPaddy: Scenery.Paddy);

    /// <summary>
    /// The country between the villages: palms along the verges, shade trees and bushes further out, rice paddies
    /// on the flatter ground, and rocks on the slopes of the rim.
    /// </summary>
    protected override IEnumerable<float> BuildCountryside()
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

        yield return 0.5f;

        // Paddies in the flat hollows, trees and rocks scattered over the rest.
        float half = (WorldSize / 2f) - 30f;
        for (int k = 0; k < 900; k++)
        {
            float x = ((float)rng.NextDouble() * 2f * half) - half, z = ((float)rng.NextDouble() * 2f * half) - half;
            ScatterPiece(x, z, OpenCountry);
        }
    }
}
