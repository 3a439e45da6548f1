using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Traffic;
using JalanRaya.Packages.Flight;

namespace JalanRaya.Game.Content.World;

/// <summary>
/// The sky over the long road: an airfield inside the loop just past the third town, whose airliner takes off,
/// circles the world over the highway and lands again on the same runway; a small aircraft on a circuit of its own;
/// and a helicopter that follows the highway low enough to hear as it passes. They are scenery: the maps do not
/// show them and nothing collides with them.
/// </summary>
internal sealed partial class JavaRoadBuilder
{
    /// <summary>Where along the road the airfield lies, and how far inside the loop its runway's centre is.</summary>
    private const float AirfieldAt = 0.36f;
    private const float AirfieldSide = -300f;
    private const float RunwayLength = 520f;

    /// <summary>The name of the objects the trip and the tests find.</summary>
    public const string AirlinerPathName = "Jalur pesawat";
    public const string SmallPlanePathName = "Jalur pesawat kecil";
    public const string HelicopterPathName = "Jalur helikopter";

    private void ReserveAirfield() => Pad(AirfieldAt, AirfieldSide, (RunwayLength / 2f) + 20f);

    private void BuildAviation()
    {
        SceneObject sky = scene.CreateObject("Udara", root.Node);
        int i = road.IndexAt(AirfieldAt);
        Vector3 centre = road.Beside(i, AirfieldSide) with { Y = road[i].Y };
        Vector3 along = road[(i + 1) % road.Count] - road[i];
        along = Vector3.Normalize(along with { Y = 0f });
        Vector3 across = new(along.Z, 0f, -along.X);
        BuildRunway(sky, centre, along, across);

        // Takes off along the runway, climbs out, circles the world at 220 m over the highway, comes down on a long
        // approach and touches down where it took off.
        Vector3 start = centre - (along * (RunwayLength * 0.45f)) + new Vector3(0f, 0.05f, 0f);
        Vector3 up = Vector3.UnitY;
        var airliner = new List<Vector3>
        {
            start,
            start + (along * 220f),
            start + (along * 520f) + (up * 30f),
            start + (along * 1000f) + (up * 120f),
        };
        for (int k = 0; k < 8; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 8f;
            airliner.Add(new Vector3(MathF.Sin(a) * 950f, 220f, MathF.Cos(a) * 950f));
        }

        airliner.Add(start - (along * 1100f) + (up * 110f));
        airliner.Add(start - (along * 450f) + (up * 35f));
        airliner.Add(start - (along * 120f) + (up * 4f));
        SceneObject liner = Aircraft.Airliner(scene, "Pesawat", sky.Node);
        AirplanePath linerPath = Aircraft.Path(scene, AirlinerPathName, sky.Node, liner, airliner, 62f);
        linerPath.rollIntensity = 1.5f;

        var small = new List<Vector3>();
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6f;
            small.Add(new Vector3(250f + (MathF.Sin(a) * 520f), 140f + (25f * MathF.Sin(3f * a)), -250f + (MathF.Cos(a) * 420f)));
        }

        Aircraft.Path(scene, SmallPlanePathName, sky.Node, Aircraft.SmallPlane(scene, "Pesawat kecil", sky.Node), small, 38f);

        // Low over the highway, all the way round: every 40th road point, 45 m up.
        var heli = new List<Vector3>();
        for (int k = 0; k < road.Count; k += 40)
        {
            heli.Add(road[k] + new Vector3(0f, 45f, 0f));
        }

        AirplanePath heliPath = Aircraft.Path(scene, HelicopterPathName, sky.Node, Aircraft.Helicopter(scene, "Helikopter", sky.Node), heli, 24f);
        heliPath.rollIntensity = 1f;
        heliPath.playAtStart = false;
        heliPath.Object.AddComponent<DelayedStart>().StartIndex = heli.Count / 2;
    }

    private void BuildRunway(SceneObject sky, Vector3 centre, Vector3 along, Vector3 across)
    {
        var mb = new MeshBuilder();
        Quaternion turn = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            across.X, across.Y, across.Z, 0f, 0f, 1f, 0f, 0f, along.X, along.Y, along.Z, 0f, 0f, 0f, 0f, 1f));
        Matrix4x4 place = Matrix4x4.CreateFromQuaternion(turn);
        var local = new MeshBuilder();
        local.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(30f, 0.1f, RunwayLength), Palette.Asphalt);
        for (int k = -12; k <= 12; k++)
        {
            local.AddBox(new Vector3(0f, 0.08f, k * 20f), new Vector3(0.8f, 0.02f, 9f), Palette.LaneWhite);
        }

        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int k = -5; k <= 5; k++)
            {
                local.AddBox(new Vector3(k * 2.4f, 0.08f, end * ((RunwayLength / 2f) - 12f)), new Vector3(1.2f, 0.02f, 14f), Palette.LaneWhite);
            }
        }

        // A terminal, a control tower and a windsock beside the runway.
        local.AddBox(new Vector3(-45f, 4f, 40f), new Vector3(24f, 8f, 60f), Palette.Wall);
        local.AddBox(new Vector3(-45f, 8.3f, 40f), new Vector3(26f, 0.6f, 62f), Palette.RoofTin);
        local.AddBox(new Vector3(-32.9f, 4f, 40f), new Vector3(0.2f, 3f, 50f), Palette.WindowDark);
        local.AddBox(new Vector3(-45f, 0.03f, 40f), new Vector3(60f, 0.08f, 80f), Palette.Concrete);
        local.AddCylinder(new Vector3(-40f, 0f, -30f), 2.2f, 18f, 10, Palette.Wall);
        local.AddCylinder(new Vector3(-40f, 18f, -30f), 3.6f, 3f, 10, Palette.WindowDark);
        local.AddCone(new Vector3(-40f, 21f, -30f), 4f, 1.5f, 10, Palette.RoofTin);
        local.AddCylinder(new Vector3(24f, 0f, 150f), 0.12f, 7f, 6, Palette.Steel);
        local.AddCone(new Vector3(24f, 6.8f, 150.2f), 0.5f, 2.6f, 8, Palette.LampAmber);
        mb.AddMesh(local.Build("Bandara"), place);
        SceneObject field = scene.CreateObject("Bandara", sky.Node);
        field.Node.Position = centre;
        Render(field, mb.Build("Bandara"), new Material("Bandara"));
    }
}
