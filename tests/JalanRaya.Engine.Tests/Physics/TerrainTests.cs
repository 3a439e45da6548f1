/*
 * Checks height-field terrain: rays and sphere casts against it, direct height and slope queries,
 * and bodies landing on it. Most expected values come from a tilted plane whose height and normal
 * are known in closed form, so PlaneHeight and PlaneNormal serve as the reference for whatever the
 * engine samples. The other tests use flat or gently rolling ground to look at contacts, resting
 * and height edits.
 */
using System.Numerics;
using JalanRaya.Engine.Physics;

namespace JalanRaya.Engine.Tests.Physics;

public sealed class TerrainTests
{
    // The plane y = 0.5x + 0.25z + 3 over a 64 m square at origin (0, 3, 0).
    private const float SlopeX = 0.5f;
    private const float SlopeZ = 0.25f;
    /// <summary>
    /// The upward normal of y = ax + bz + c is (-a, 1, -b) before scaling to unit length.
    /// </summary>
    private static readonly Vector3 PlaneNormal = Vector3.Normalize(new Vector3(-SlopeX, 1f, -SlopeZ));

    /// <summary>
    /// Takes coordinates relative to the field's corner; the 3 is the terrain origin's height.
    /// </summary>
    private static float PlaneHeight(float x, float z) => 3f + (SlopeX * x) + (SlopeZ * z);

    /// <summary>
    /// With 65 samples over 64 m the cells are 1 m wide. At (10, 10) the height is 3 + 5 + 2.5 =
    /// 10.5, so a ray from y = 100 travels 89.5.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(0.3f, 41.7f)]
    [InlineData(32f, 32f)] // exactly on a sample
    [InlineData(17.5f, 17.5f)] // on a cell's diagonal
    [InlineData(63.9f, 0.1f)]
    public void TerrainDownRay_GivesHeightAndNormalOfTheSlope(float x, float z)
    {
        var s = new PhysicsScene();
        s.Terrain(PhysicsScene.Plane(65, 64f, SlopeX, SlopeZ), new Vector3(0f, 3f, 0f));

        bool hit = s.Physics.Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, 200f, out RaycastHit h);

        Assert.True(hit);
        Assert.Equal(PlaneHeight(x, z), h.Point.Y, 3);
        Assert.Equal(100f - PlaneHeight(x, z), h.Distance, 3);
        Assert.True(Vector3.Distance(PlaneNormal, h.Normal) < 1e-4f, $"normal {h.Normal}");
        Assert.IsType<TerrainCollider>(h.Collider);
    }

    /// <summary>
    /// The hit is tested against the plane at its own x and z. By hand the ray meets the slope near
    /// (37.8, 27.2, 21.4), well inside the field.
    /// </summary>
    [Fact]
    public void TerrainSlantedRay_HitsTheSurfaceWhereItCrossesIt()
    {
        var s = new PhysicsScene();
        s.Terrain(PhysicsScene.Plane(65, 64f, SlopeX, SlopeZ), new Vector3(0f, 3f, 0f));
        Vector3 origin = new(5f, 60f, 5f);
        Vector3 dir = Vector3.Normalize(new Vector3(1f, -1f, 0.5f));

        Assert.True(s.Physics.Raycast(origin, dir, 200f, out RaycastHit h));

        Assert.Equal(PlaneHeight(h.Point.X, h.Point.Z), h.Point.Y, 2);
        Assert.True(Vector3.Distance(PlaneNormal, h.Normal) < 1e-3f);
    }

    /// <summary>
    /// Terrain counts as solid below its surface: a ray starting half a metre under it reports
    /// distance 0 rather than a miss.
    /// </summary>
    [Fact]
    public void TerrainRay_HitsAtOnce_WhenStartingBelowTheSurface()
    {
        var s = new PhysicsScene();
        s.Terrain(PhysicsScene.Plane(65, 64f, SlopeX, SlopeZ), new Vector3(0f, 3f, 0f));

        Assert.True(s.Physics.Raycast(new Vector3(20f, PlaneHeight(20f, 20f) - 0.5f, 20f), -Vector3.UnitY, 5f, out RaycastHit h));

        Assert.Equal(0f, h.Distance);
    }

    [Fact]
    public void HeightField_QueriesAgreeWithTheSlope()
    {
        HeightField f = PhysicsScene.Plane(65, 64f, SlopeX, SlopeZ);
        // World point (112.3, -4.4) is therefore (12.3, 45.6) from the corner, which is what
        // PlaneHeight receives.
        f.Origin = new Vector3(100f, 3f, -50f);
        // The angle between the normal and straight up, about 29.2° for this slope.
        float expectedSteepness = MathF.Acos(PlaneNormal.Y) * 180f / MathF.PI;

        Assert.Equal(PlaneHeight(12.3f, 45.6f), f.SampleHeight(112.3f, -4.4f), 3);
        Assert.True(Vector3.Distance(PlaneNormal, f.Normal(112.3f, -4.4f)) < 1e-5f);
        Assert.Equal(expectedSteepness, f.Steepness(112.3f, -4.4f), 2);
        // On a plane the normal and steepness are the same everywhere, so these two calls must
        // match the ones above.
        Assert.True(Vector3.Distance(PlaneNormal, f.GetInterpolatedNormal(0.4f, 0.6f)) < 1e-4f);
        Assert.Equal(expectedSteepness, f.GetSteepness(0.4f, 0.6f), 2);
        // The field covers x from 100 to 164 and z from -50 to 14; x = 99 lies one metre outside.
        Assert.True(f.Contains(150f, 0f));
        Assert.False(f.Contains(99f, 0f));
    }

    [Fact]
    public void DroppedBox_ComesToRestOnTheTerrain()
    {
        var s = new PhysicsScene();
        var field = new HeightField(129, 256f, 256f);
        // Row by row, with x running fastest: sample (x, z) sits at z · 129 + x.
        var heights = new float[129 * 129];
        for (int z = 0; z < 129; z++)
        {
            for (int x = 0; x < 129; x++)
            {
                // Gentle rolling ground, flat enough (under 6°) for a box with friction to stay.
                heights[(z * 129) + x] = 2f * MathF.Sin(x * 0.05f) + MathF.Cos(z * 0.04f);
            }
        }

        field.SetHeights(heights);
        s.Terrain(field, new Vector3(-128f, 0f, -128f));
        RigidBody box = s.DynamicBox("Crate", new Vector3(3f, 10f, 4f), new Vector3(1f, 1f, 1f), mass: 50f);
        box.Friction = 0.8f;

        s.StepSeconds(6f);

        Vector3 p = box.Node.Position;
        float ground = field.SampleHeight(p.X, p.Z);
        // On level ground the centre of a 1 m box rests 0.5 above the surface; the range allows
        // for slope and contact softness but catches sinking in or hovering.
        Assert.InRange(p.Y - ground, 0.3f, 0.75f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.True(Vector3.Dot(box.Node.Up, field.Normal(p.X, p.Z)) > 0.99f, "box lies flat on the slope");
    }

    /// <summary>
    /// The box falls 1.5 m before it touches. Over two seconds the contact must count as one enter,
    /// even as the box settles, and the normal given to the box must point up from the ground.
    /// </summary>
    [Fact]
    public void TerrainContact_RaisesCollisionEnterWithTheTerrain()
    {
        var s = new PhysicsScene();
        s.Terrain(PhysicsScene.Plane(33, 64f, 0f, 0f), new Vector3(-32f, 0f, -32f));
        RigidBody box = s.DynamicBox("Crate", new Vector3(0f, 2f, 0f), Vector3.One);
        HookRecorder atBox = box.Object.AddComponent<HookRecorder>();

        s.StepSeconds(2f);

        Assert.Equal(1, atBox.CollisionEnters);
        Assert.IsType<TerrainCollider>(atBox.LastCollisionOther);
        Assert.True(atBox.LastCollisionNormal.Y > 0.95f);
        Assert.Equal(0.5f, box.Node.Position.Y, 1);
    }

    /// <summary>
    /// No step lies between the edit and the ray, so new heights must reach queries directly.
    /// </summary>
    [Fact]
    public void TerrainHeightChange_IsFeltByTheNextRay()
    {
        var s = new PhysicsScene();
        HeightField f = PhysicsScene.Plane(33, 32f, 0f, 0f);
        s.Terrain(f, Vector3.Zero);
        s.Step();

        for (int z = 0; z < 33; z++)
        {
            for (int x = 0; x < 33; x++)
            {
                f.SetHeight(x, z, 5f);
            }
        }

        Assert.True(s.Physics.Raycast(new Vector3(10f, 20f, 10f), -Vector3.UnitY, 50f, out RaycastHit h));
        Assert.Equal(5f, h.Point.Y, 3);
    }

    /// <summary>
    /// The centre stops one radius above the ground: 10 - 1 = 9.
    /// </summary>
    [Fact]
    public void SphereCast_TouchesTheTerrain()
    {
        var s = new PhysicsScene();
        s.Terrain(PhysicsScene.Plane(33, 64f, 0f, 0f), new Vector3(-32f, 0f, -32f));

        Assert.True(s.Physics.SphereCast(new Vector3(0f, 10f, 0f), 1f, -Vector3.UnitY, 20f, out RaycastHit h));

        Assert.Equal(9f, h.Distance, 2);
        Assert.Equal(1f, h.Normal.Y, 2);
        Assert.IsType<TerrainCollider>(h.Collider);
    }
}
