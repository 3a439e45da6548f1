/*
 * Checks the quarry's dirt track in the world the fixture has built: its course away from the
 * road, its fit to the height field, what stands on it, and its colour on the map picture. The
 * tests read the track's points from the fixture's layout. xUnit hands one fixture instance to the
 * whole class, so the scene is shared between the tests.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The quarry off the long road and the dirt track that leads to it.</summary>
public sealed class QuarryTests : IClassFixture<JavaRoadFixture>
{
    private readonly JavaRoadFixture map;

    public QuarryTests(JavaRoadFixture map) => this.map = map;

    private IReadOnlyList<Vector3> Track => map.Layout.DirtTrack;

    [Fact]
    public void TheTrack_LeavesFromTheRoadsEdge_AndEndsOnTheQuarryFloor_WellAwayFromTheRoad()
    {
        Assert.True(Track.Count > 20);
        float atRoad = RoadGeometry.DistanceToLoop(map.Layout.RoadLoop, Track[0]);
        // The first point has to be clear of the asphalt yet no more than 3 m past the shoulder,
        // so the track joins the road without lying on it.
        Assert.InRange(atRoad, JavaRoadBuilder.AsphaltHalfWidth, JavaRoadBuilder.ShoulderHalfWidth + 3f);
        float atEnd = RoadGeometry.DistanceToLoop(map.Layout.RoadLoop, Track[^1]);
        Assert.True(atEnd > 120f, $"the track ends {atEnd} m from the road");

        // The track's points lie further from the road the further they go: it leads away, it does not follow it.
        for (int k = 4; k < Track.Count; k += 4)
        {
            // Points four apart are compared (4 with 0, 8 with 4), so a small wiggle between
            // neighbours does not fail the test.
            Assert.True(RoadGeometry.DistanceToLoop(map.Layout.RoadLoop, Track[k]) > RoadGeometry.DistanceToLoop(map.Layout.RoadLoop, Track[k - 4]));
        }
    }

    [Fact]
    public void TheGroundUnderTheTrack_IsItsBed_OnAGradeAnyVehicleClimbs()
    {
        HeightField ground = map.Layout.Ground!;
        for (int k = 0; k < Track.Count; k++)
        {
            Vector3 p = Track[k];
            float under = ground.SampleHeight(p.X, p.Z);
            Assert.True(MathF.Abs(under - p.Y) < 0.8f, $"point {k}: ground {under}, track {p.Y}");
            if (k > 0)
            {
                Vector3 q = Track[k - 1];
                // Rise over level run between neighbouring points: 0.6 m up over 10 m gives 0.06,
                // and the limit is 0.12.
                float grade = MathF.Abs(p.Y - q.Y) / Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z));
                Assert.True(grade < 0.12f, $"grade {grade:P0} at point {k}");
            }
        }
    }

    [Fact]
    public void NothingSolid_StandsOnTheTrack_TheWayDownFromAboveMeetsOnlyTheGround()
    {
        map.Host.Step();
        foreach (Vector3 p in Track)
        {
            foreach (float side in (ReadOnlySpan<float>)[-2f, 0f, 2f])
            {
                // The line from the first point to the last, turned a quarter in plan, gives one
                // sideways direction for the whole track, bends included.
                Vector3 d = Vector3.Normalize(Track[^1] - Track[0]);
                Vector3 at = p + (new Vector3(d.Z, 0f, -d.X) * side);
                // The ray starts 12 m above the point and is 30 m long, so it reaches 18 m below
                // it.
                Assert.True(map.Scene.Physics.Raycast(at + new Vector3(0f, 12f, 0f), -Vector3.UnitY, 30f, out RaycastHit hit));
                Assert.True(hit.Collider is TerrainCollider || hit.Collider.Object.Name == WorldPartNames.RoadSurface,
                    $"{hit.Collider.Object.Name} stands on the track at {at}");
            }
        }
    }

    [Fact]
    public void TheMapPicture_DrawsTheTrack_InEarth()
    {
        Texture picture = map.Picture.Draw(0);
        Vector2 px = map.Picture.ToPixel(Track[Track.Count * 2 / 3]);
        Assert.Equal(Palette.Soil, picture.GetPixel((int)px.X, (int)px.Y));
    }
}
