using System.Numerics;
using JalanRaya.Engine.Mathematics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Packages.Tests.VehiclePhysics;

/// <summary>
/// Roads are triangle meshes and the countryside a height field; both are flat between their edges. A truck driven
/// over them must ride exactly as on one smooth plane: any bump where a wheel crosses from one triangle, cell or mesh
/// to the next shows as a difference from the same drive on a single box.
/// </summary>
public sealed class VehicleGroundTests
{
    public enum Surface
    {
        MeshRoad,
        MeshSeam,
        Terrain,
    }

    private const float DriveSeconds = 12f;
    private static readonly Vector3 Start = new(-10f, 0f, -60f);

    [Theory]
    [InlineData(Surface.MeshRoad, 0f, 0f)]
    [InlineData(Surface.MeshRoad, 20f, 0f)]
    [InlineData(Surface.MeshSeam, 0f, 0f)]
    [InlineData(Surface.MeshSeam, 20f, 0f)]
    [InlineData(Surface.Terrain, 0f, 0f)]
    [InlineData(Surface.Terrain, 20f, 0f)]
    [InlineData(Surface.Terrain, 0f, 3f)]
    [InlineData(Surface.Terrain, 35f, 3f)]
    [InlineData(Surface.MeshSeam, 35f, 3f)]
    public void Drive_RidesAsOnOnePlane_WhenCrossingTriangleCellAndMeshEdges(Surface surface, float headingDegrees,
        float slopeDegrees)
    {
        List<Sample> plane = Drive(scene => Plane(scene, slopeDegrees), headingDegrees, slopeDegrees);
        List<Sample> edged = Drive(scene => Build(scene, surface, slopeDegrees), headingDegrees, slopeDegrees);

        Assert.True(Vector3.Distance(edged[^1].Position, Start) > 60f, "the drive must cross the seam at z = 0");
        float worstHeight = 0f;
        float worstPitch = 0f;
        float worstRoll = 0f;
        for (int i = 0; i < plane.Count; i++)
        {
            Assert.True(edged[i].Grounded == 4, $"a wheel lost the ground at step {i}");
            worstHeight = MathF.Max(worstHeight, MathF.Abs(edged[i].Height - plane[i].Height));
            worstPitch = MathF.Max(worstPitch, MathF.Abs(edged[i].PitchRate - plane[i].PitchRate));
            worstRoll = MathF.Max(worstRoll, MathF.Abs(edged[i].RollRate - plane[i].RollRate));
        }

        Assert.True(worstHeight < 0.005f, $"ride height differs by up to {worstHeight * 1000f:0.0} mm");
        Assert.True(worstPitch < 0.5f, $"pitch rate differs by up to {worstPitch:0.00}°/s");
        Assert.True(worstRoll < 0.5f, $"roll rate differs by up to {worstRoll:0.00}°/s");
    }

    /// <summary>Full throttle from rest for <see cref="DriveSeconds"/>, recording the ride every step.</summary>
    private static List<Sample> Drive(Func<Scene, Collider> ground, float headingDegrees, float slopeDegrees)
    {
        float y = Start.Z * MathF.Tan(slopeDegrees * MathX.Deg2Rad);
        var rig = new VehicleRig(start: Start with { Y = y + 0.05f }, headingDegrees: headingDegrees, massKg: 3500f,
            ground: ground);
        rig.Vehicle.Node.Rotation = MathX.FromEuler(-slopeDegrees, 0f, 0f) * MathX.FromEuler(0f, headingDegrees, 0f);
        rig.Settle();
        rig.Inputs(throttle: 1f);
        var samples = new List<Sample>();
        int steps = (int)MathF.Round(DriveSeconds / VehicleRig.Step);
        for (int i = 0; i < steps; i++)
        {
            rig.Host.Step();
            Vector3 p = rig.Position;
            Vector3 w = rig.Body.AngularVelocity;
            // Height above the plane through the start, so a slope does not count.
            float plane = p.Z * MathF.Tan(slopeDegrees * MathX.Deg2Rad);
            samples.Add(new Sample(p, p.Y - plane,
                Vector3.Dot(w, rig.Vehicle.Node.Right) * MathX.Rad2Deg,
                Vector3.Dot(w, rig.Vehicle.Node.Forward) * MathX.Rad2Deg,
                rig.Vehicle.GroundedWheelCount));
        }

        return samples;
    }

    /// <summary>One box whose top is the plane rising <paramref name="slopeDegrees"/> towards +Z through the origin.</summary>
    private static Collider Plane(Scene scene, float slopeDegrees) =>
        VehicleRig.AddGroundBox(scene, Vector3.Zero, new Vector3(400f, 1f, 400f), slopeDegrees);

    private static Collider Build(Scene scene, Surface surface, float slopeDegrees)
    {
        float rise = MathF.Tan(slopeDegrees * MathX.Deg2Rad);
        switch (surface)
        {
            case Surface.MeshRoad:
                return Mesh(scene, "Road", -150f, 150f, rise);
            case Surface.MeshSeam:
                Mesh(scene, "RoadA", -150f, 0f, rise);
                return Mesh(scene, "RoadB", 0f, 150f, rise);
            default:
                // 2 m cells, the terrain's own origin at its south-west corner: its 32-cell tiles meet at x and
                // z = −8 m, and every path here crosses the edge at z = −8 m.
                SceneObject o = scene.CreateObject("Terrain");
                const int n = 201;
                const float size = 400f;
                o.Node.Position = new Vector3(-200f, -200f * rise, -200f);
                var field = new HeightField(n, size, size);
                var heights = new float[n * n];
                for (int z = 0; z < n; z++)
                {
                    for (int x = 0; x < n; x++)
                    {
                        heights[(z * n) + x] = z * (size / (n - 1)) * rise;
                    }
                }

                field.SetHeights(heights);
                TerrainCollider t = o.AddComponent<TerrainCollider>();
                t.HeightField = field;
                return t;
        }
    }

    /// <summary>A road mesh of 2 m squares, each split into two triangles, from <paramref name="z0"/> to
    /// <paramref name="z1"/>, 120 m wide, on the plane y = z × <paramref name="rise"/>.</summary>
    private static MeshCollider Mesh(Scene scene, string name, float z0, float z1, float rise)
    {
        const float cell = 2f;
        const float x0 = -60f;
        int nx = (int)(120f / cell) + 1;
        int nz = (int)MathF.Round((z1 - z0) / cell) + 1;
        var vertices = new Vector3[nx * nz];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                float z = z0 + (j * cell);
                vertices[(j * nx) + i] = new Vector3(x0 + (i * cell), z * rise, z);
            }
        }

        var indices = new List<int>();
        for (int j = 0; j < nz - 1; j++)
        {
            for (int i = 0; i < nx - 1; i++)
            {
                int a = (j * nx) + i;
                int b = a + 1;
                int c = a + nx;
                int d = c + 1;
                // Upward faces: (a, c, b) and (b, c, d) wind so their cross product points up.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        SceneObject o = scene.CreateObject(name);
        MeshCollider m = o.AddComponent<MeshCollider>();
        m.SetMesh(vertices, indices.ToArray());
        return m;
    }

    private readonly record struct Sample(Vector3 Position, float Height, float PitchRate, float RollRate, int Grounded);
}
