using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;

namespace JalanRaya.Game.Boats;

/// <summary>
/// Look-only scenes of the harbour and its boats for checking them by eye (no trip; the boats held still where they
/// lie): "Harbour" over the quay towards the breakwater and the sea, "HarbourBoat0" and "HarbourBoat1" each boat close
/// up from the quay, "HarbourHelm0" and "HarbourHelm1" from each boat's helm.
/// </summary>
public static class HarbourPreview
{
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register("Harbour", s => Look(s, new Vector3(-34f, 14f, 40f), new Vector3(-2f, 0f, -60f)));
        for (int i = 0; i < HarbourWorld.BoatSpawns.Length; i++)
        {
            int boat = i;
            Vector3 at = HarbourWorld.BoatSpawns[i].Position;
            scene.Scenes.Register("HarbourBoat" + i, s => Look(s, at + new Vector3(7f, 3.5f, -7f), at + new Vector3(0f, 1f, 0f)));
            scene.Scenes.Register("HarbourHelm" + i, s => Helm(s, boat));
        }

        // The coast of the long-distance world: along the sea wall from the road, and the beach from above.
        scene.Scenes.Register("JavaRoadCoast", s => Coast(s, 0.1f, new Vector3(0f, 2.2f, 0f), 30f, 6f));
        scene.Scenes.Register("JavaRoadCoastBeach", s => Coast(s, 0.074f, new Vector3(4f, 9f, 0f), 60f, 90f));
    }

    // From beside the road a fraction of the way round (offset: right and up), looking ahead and out to sea.
    private static void Coast(Scene scene, float fraction, Vector3 offset, float ahead, float aside)
    {
        Content.World.WorldLayout layout = Content.World.JavaRoad.Build(scene);
        IReadOnlyList<Vector3> loop = layout.RoadLoop;
        int n = loop.Count, i = (int)(fraction * n) % n;
        Vector3 f = Vector3.Normalize(loop[(i + 1) % n] - loop[i]);
        var right = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X));
        Vector3 from = loop[i] + (right * offset.X) + new Vector3(0f, offset.Y, 0f);
        int k = (i + (int)(ahead / 10f)) % n;
        Camera(scene, from, loop[k] + (right * aside) + new Vector3(0f, 1f, 0f));
    }

    private static void Look(Scene scene, Vector3 from, Vector3 to)
    {
        HarbourWorld.Build(scene);
        Boats(scene);
        Camera(scene, from, to);
    }

    private static void Helm(Scene scene, int boat)
    {
        HarbourWorld.Build(scene);
        SceneObject[] boats = Boats(scene);
        Node eye = boats[boat].Node.FindDeep(BoatModels.HelmViewName)!;
        Camera(scene, eye.Position, eye.Position + (boats[boat].Node.Forward * 20f) - new Vector3(0f, 1.5f, 0f));
    }

    private static SceneObject[] Boats(Scene scene)
    {
        Template[] templates = BoatModels.All();
        var boats = new SceneObject[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            (Vector3 at, Quaternion facing) = HarbourWorld.BoatSpawns[i];
            boats[i] = scene.Instantiate(templates[i], at - new Vector3(0f, 0.8f, 0f), facing);
            boats[i].GetComponent<RigidBody>()!.IsKinematic = true;
        }

        return boats;
    }

    private static void Camera(Scene scene, Vector3 from, Vector3 to)
    {
        Node cam = PreviewCamera.Create(scene, far: 1500f).Node;
        cam.Position = from;
        cam.LookAt(to);
    }
}
