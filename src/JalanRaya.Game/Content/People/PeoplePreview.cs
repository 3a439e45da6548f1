/*
 * Registers a preview scene and supplies its builder: Register files Clips in the scene's registry
 * under ClipsScene, and Clips then lights, fills and frames the scene it is handed. One FigureKit
 * makes both rows, so its mesh cache and cull distance are shared by them. Front-row figures
 * differ only in how their motion is started: a controller parameter, a direct Animator call or an
 * Anime call, with Replay repeating the last two.
 */
using System.Numerics;
using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Living;
using JalanRaya.Game.Content.Models;
using JalanRaya.Game.Props;

namespace JalanRaya.Game.Content.People;

/// <summary>
/// Look-only scene "PeopleClips": a figure's clips side by side on a square (idle, walk, run, attack, and the jump
/// "Lompat" played through <see cref="Anime.Melompat"/>), and behind them the looks: townspeople of three builds, a
/// passenger, a warung keeper, an officer and a ghost.
/// </summary>
public static class PeoplePreview
{
    public const string ClipsScene = "PeopleClips";

    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register(ClipsScene, Clips);
        World.PeopleWorldPreview.Register(scene);
    }

    private static void Clips(Scene scene)
    {
        Light(scene);
        SceneObject square = scene.CreateObject("Alun-alun");
        var ground = new MeshBuilder();
        // The slab's top face lies at y = 0, the height at which the figures' feet are placed.
        ShapeKit.Box(ground, new Vector3(-12f, -0.1f, -8f), new Vector3(12f, 0f, 10f), Palette.Concrete);
        MeshRenderer r = square.AddComponent<MeshRenderer>();
        r.Mesh = ground.Build("Square");
        r.Material = new Material("Square");

        var kit = new FigureKit();
        string[] states = ["Idle", "Walk", "Run", "Attack", "Lompat"];
        for (int k = 0; k < states.Length; k++)
        {
            // Seeds 1, 8, 15, 22 and 29 give five distinct look keys; modulo 5 they put a Caping
            // on the second figure and a Peci on the third.
            SceneObject figure = kit.Create(scene, states[k], FigureLook.Villager(k * 7 + 1));
            // Subtracting 2 centres five figures on x = 0, from -3.2 to 3.2; a different count
            // needs a different offset.
            figure.Node.Position = new Vector3((k - 2) * 1.6f, 0f, 0f);
            figure.Node.EulerAngles = new Vector3(0f, 245f, 0f);
            Animator animator = figure.GetComponent<Animator>()!;
            switch (k)
            {
                // Here k is also the state number sent to the controller, so reordering the first
                // three names would mislabel the figures.
                case < 3:
                    animator.SetInteger(FigureClips.StateParameter, k);
                    break;
                case 3:
                    figure.AddComponent(new Replay { Every = 1.4f, Play = () => animator.Play("Attack", 0, 0f) });
                    break;
                default:
                    Anime jump = figure.AddComponent<Anime>();
                    figure.AddComponent(new Replay { Every = 1.4f, Play = jump.Melompat });
                    break;
            }
        }

        FigureLook[] looks =
        [
            FigureLook.Villager(0), FigureLook.Villager(11), FigureLook.Villager(23), FigureLook.Passenger(2),
            FigureLook.Vendor(1), FigureLook.Officer, FigureLook.Ghost,
        ];
        for (int k = 0; k < looks.Length; k++)
        {
            SceneObject figure = kit.Create(scene, looks[k].Key, looks[k]);
            // Seven looks centre on index 3, spanning x = -3.9 to 3.9.
            figure.Node.Position = new Vector3((k - 3) * 1.3f, 0f, 3.2f);
            // Figures face +Z, so a half turn points them at the camera on the -Z side.
            figure.Node.EulerAngles = new Vector3(0f, 180f, 0f);
        }

        Node cam = PreviewCamera.Create(scene, 50f, near: 0.3f).Node;
        cam.Position = new Vector3(0f, 2.4f, -7.5f);
        cam.LookAt(new Vector3(0f, 0.9f, 1.2f));
    }

    private static void Light(Scene scene)
    {
        SceneLighting.Sky(scene, Palette.Ambient, keepSky: true);
        SceneLighting.Sun(scene, "Matahari", new Vector3(50f, 150f, 0f), 0.95f);
    }

    /// <summary>Calls <see cref="Play"/> at once and then every <see cref="Every"/> seconds (the scene's own cue for
    /// clips that play once).</summary>
    private sealed class Replay : Behaviour
    {
        public float Every { get; init; } = 1f;

        public Action Play { get; init; } = static () => { };

        protected override void OnStart() => Repeat(Play, 0f, Every);
    }
}
