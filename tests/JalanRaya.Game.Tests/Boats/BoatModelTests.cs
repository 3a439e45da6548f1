using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Boats;

namespace JalanRaya.Game.Tests.Boats;

public sealed class BoatModelTests
{
    // A face turned inwards is invisible from outside and makes the measured volume come out short.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void HullFaces_AllPointOutwards(int index)
    {
        var host = new HeadlessHost();
        SceneObject boat = host.Scene.Instantiate(BoatModels.All()[index]);
        Mesh hull = boat.Node.Find(BoatModels.HullName)!.Object.GetComponent<MeshRenderer>()!.Mesh!;
        Vector3 centre = hull.Bounds.Center;
        int inward = 0;
        for (int i = 0; i < hull.Indices.Length; i += 3)
        {
            Vector3 a = hull.Positions[hull.Indices[i]], b = hull.Positions[hull.Indices[i + 1]], c = hull.Positions[hull.Indices[i + 2]];
            Vector3 mid = (a + b + c) / 3f;
            Vector3 n = hull.Normals[hull.Indices[i]];

            // Outwards from the hull's fore-and-aft axis, and the end faces away from the middle.
            Vector3 fromAxis = mid - new Vector3(centre.X, centre.Y, mid.Z);
            bool wrong = MathF.Abs(n.Z) > 0.9f
                ? MathF.Sign(n.Z) != MathF.Sign(mid.Z - centre.Z)
                : Vector3.Dot(n, Vector3.Normalize(fromAxis)) < -0.3f;
            if (wrong)
            {
                inward++;
            }
        }

        Assert.Equal(0, inward);
    }
}
