/*
 * Checks how the long road's ground is divided between the country's terrains and the soft ground
 * of the dirt track. Country tiles are picked out by their name prefix; the track's ground is
 * found by casting a ray down and looking for a TerrainDeformer on what it meets. The tests share
 * one built world, and the crater made in one of them stays in it for whatever runs later.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Terrains;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Surroundings;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The long road's ground as terrains, and the quarry's dirt track as soft ground that takes ruts.</summary>
public sealed class SoftTrackTests : IClassFixture<JavaRoadFixture>
{
    private readonly JavaRoadFixture map;

    public SoftTrackTests(JavaRoadFixture map) => this.map = map;

    [Fact]
    public void TheCountry_IsAGridOfPaintedCulledTerrains_AndTheTrackIsSoftGroundAllAlong()
    {
        var terrains = new List<Terrain>();
        map.Scene.FindObjectsOfType(terrains);
        // The space belongs to the prefix, so a terrain named with the bare word is not counted
        // among the tiles.
        List<Terrain> country = terrains.Where(t => t.Name.StartsWith(WorldPartNames.Terrain + " ", StringComparison.Ordinal)).ToList();
        Assert.Equal(25, country.Count);
        Assert.All(country, t => Assert.NotNull(t.GetComponent<AssignSplatMap>()));
        // This runs over all the terrains found, not just the country's grid.
        Assert.All(terrains, t => Assert.NotNull(t.GetComponent<TerrainCullingSystem>()));

        // The beach and the seabed by the coast are sand.
        map.Host.Step();
        // A tile without a SandyShore adds 0 to the sum.
        int sand = country.Sum(t => t.GetComponent<SandyShore>()?.SandCells ?? 0);
        Assert.True(sand > 100, $"{sand} sand cells");

        map.Host.Step();
        foreach (Vector3 p in map.Layout.DirtTrack.Take(map.Layout.DirtTrack.Count - 2))
        {
            Assert.True(map.Scene.Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, out RaycastHit hit));
            // Where the road's surface covers the track there is no soft ground to ask for, so
            // such points are passed over.
            if (hit.Collider.Object.Name == WorldPartNames.RoadSurface)
            {
                continue;
            }

            Assert.NotNull(hit.Collider.Object.GetComponent<TerrainDeformer>());
        }
    }

    [Fact]
    public void ACraterOnTheTrack_IsFeltAtOnce_AndTheCountryBesideTakesNone()
    {
        map.Host.Step();
        Vector3 p = map.Layout.DirtTrack[map.Layout.DirtTrack.Count / 2];
        Assert.True(map.Scene.Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, out RaycastHit before));
        TerrainDeformer soft = before.Collider.Object.GetComponent<TerrainDeformer>()!;

        soft.DestroyTerrain(before.Point, 0.4f, 2f, true);

        // The same ray again with no step between, so the collider must already have the new
        // heights.
        Assert.True(map.Scene.Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 30f, out RaycastHit after));
        // X and Z are unchanged, so the difference is the crater's depth there: between 3 and 11
        // cm.
        Assert.InRange(before.Point.Y - after.Point.Y, 0.03f, 0.11f);
        var terrains = new List<Terrain>();
        map.Scene.FindObjectsOfType(terrains);
        Terrain countryTile = terrains.First(t => t.Name.StartsWith(WorldPartNames.Terrain + " ", StringComparison.Ordinal));
        Assert.Null(countryTile.GetComponent<TerrainDeformer>());
        Assert.False(countryTile.Editable);
    }
}
