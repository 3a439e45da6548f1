using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.World;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The town blocks' streets off the long road: lined with houses that keep off them, and on the GPS's
/// picture.</summary>
public sealed class TownStreetsTests : IClassFixture<JavaRoadFixture>
{
    private readonly JavaRoadFixture map;

    public TownStreetsTests(JavaRoadFixture map) => this.map = map;

    private IReadOnlyList<(Vector3 A, Vector3 B)> Streets => map.Layout.TownStreets;

    [Fact]
    public void EveryBlock_IsLinedWithHouses_AndNothingSolidStandsOnItsStreets()
    {
        map.Host.Step();
        Assert.Equal(4 * 8, Streets.Count);
        var houses = new HashSet<Collider>();
        for (int piece = 0; piece < Streets.Count; piece++)
        {
            (Vector3 a, Vector3 b) = Streets[piece];
            Vector3 d = Vector3.Normalize((b - a) with { Y = 0f });
            Vector3 side = new(d.Z, 0f, -d.X);
            float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
            for (float s = 0f; s <= length; s += 3f)
            {
                Vector3 p = a + (d * s);
                foreach (float across in (ReadOnlySpan<float>)[-2.5f, 0f, 2.5f])
                {
                    Vector3 at = p + (side * across);
                    Assert.True(map.Scene.Physics.Raycast(at + new Vector3(0f, 12f, 0f), -Vector3.UnitY, 30f, out RaycastHit hit));
                    // The block's own movers drive there.
                    bool mover = hit.Collider.Object.GetComponent<Game.Traffic.lalin>() is not null;
                    Assert.True(mover || hit.Collider is TerrainCollider || hit.Collider.Object.Name == WorldPartNames.RoadSurface,
                        $"{hit.Collider.Object.Name} ({hit.Collider.Object.Node.Parent?.Object.Name}) stands on town street piece {piece} at {at}, {s} m from its start");
                }

                // A house beside the street: a solid 7–14 m to either side.
                foreach (float across in (ReadOnlySpan<float>)[-10f, 10f])
                {
                    Vector3 at = p + (side * across);
                    if (map.Scene.Physics.Raycast(at + new Vector3(0f, 12f, 0f), -Vector3.UnitY, 30f, out RaycastHit hit)
                        && hit.Collider is not TerrainCollider && hit.Collider.Object.Name != WorldPartNames.RoadSurface)
                    {
                        houses.Add(hit.Collider);
                    }
                }
            }
        }

        // Three rows of a dozen plots along each block's streets, and two houses beyond each cross street, less the
        // plots left empty.
        Assert.True(houses.Count >= 4 * 20, $"{houses.Count} houses along the town streets");
    }

    [Fact]
    public void TheMapPicture_DrawsTheTownStreets()
    {
        // The streets' line or its dark casing. A picture whose markers (start, flag) stand in none of the four towns with a block.
        Texture picture = map.Picture.Draw(1);
        foreach ((Vector3 a, Vector3 b) in Streets)
        {
            bool drawn = false;
            for (float t = 0.3f; t <= 0.7f && !drawn; t += 0.05f)
            {
                Vector2 px = map.Picture.ToPixel(Vector3.Lerp(a, b, t));
                Color c = picture.GetPixel((int)px.X, (int)px.Y);
                drawn = c == Palette.LaneWhite || c == Palette.Checker;
            }

            Assert.True(drawn, $"the street from {a} to {b} is not on the picture");
        }
    }
}
