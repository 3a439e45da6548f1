using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Cameras;

namespace JalanRaya.Game.Boats;

/// <summary>
/// On the follow camera's object: exactly one boat of <see cref="boats"/> is under the player's control and followed
/// by the camera; every other boat drifts. Key 1 steps to the previous boat and key 2 to the next (wrapping round),
/// handing over control and the camera; R loads the scene again. The three keys are looked at in that order every
/// frame, each on the frame it goes down. The boat under control also carries the tag "Player" (and the others
/// not), so the sensors, the speed read-out and the run report all see the boat being sailed.
/// </summary>
public sealed class SelectBoat : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The boats in the order the keys step through.</summary>
    public Boats[] boats = [];

    private int boatIndex;
    private CameraController? ac;

    /// <summary>The entry under control.</summary>
    public int BoatIndex => boatIndex;

    /// <summary>The boat under control, or null without boats.</summary>
    public BoatController? Current => boatIndex < boats.Length ? boats[boatIndex].boat : null;

    /// <summary>The previous boat (key 1), wrapping from the first to the last.</summary>
    public void Previous() => Select(boatIndex == 0 ? boats.Length - 1 : boatIndex - 1);

    /// <summary>The next boat (key 2), wrapping from the last to the first.</summary>
    public void Next() => Select(boatIndex + 1 >= boats.Length ? 0 : boatIndex + 1);

    protected override void OnStart()
    {
        ac = GetComponent<CameraController>();
        for (int i = 0; i < boats.Length; i++)
        {
            Release(boats[i]);
        }

        if (boats.Length > 0)
        {
            Take(boats[boatIndex]);
        }
    }

    protected override void OnFrame()
    {
        InputState input = Scene.Input;
        if (input.GetKeyDown(Key.Digit1))
        {
            Previous();
        }

        if (input.GetKeyDown(Key.Digit2))
        {
            Next();
        }

        if (input.GetKeyDown(Key.R))
        {
            Scene.Scenes.Load(Scene.Scenes.ActiveSceneName);
        }
    }

    private void Select(int index)
    {
        if (boats.Length == 0)
        {
            return;
        }

        Release(boats[boatIndex]);
        boatIndex = index;
        Take(boats[boatIndex]);
    }

    private void Take(Boats entry)
    {
        if (ac is not null)
        {
            ac.target = entry.cameraTarget?.Node;
        }

        if (entry.boat is not null)
        {
            entry.boat.canControl = true;
            entry.boat.Object.Tag = PlayerTag;
        }
    }

    private static void Release(Boats entry)
    {
        if (entry.boat is not null)
        {
            entry.boat.canControl = false;
            if (entry.boat.Object.CompareTag(PlayerTag))
            {
                entry.boat.Object.Tag = SceneObject.Untagged;
            }
        }
    }

    /// <summary>One boat of the list and what the camera follows for it.</summary>
    public sealed class Boats
    {
        public BoatController? boat;

        public SceneObject? cameraTarget;
    }
}
