using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// The scene "HalteTurun": a real trip in the stored world and vehicle that starts standing at the second town's
/// stop with three passengers on board bound for it, so getting off, the fares and the notice can be looked at
/// without driving there. With a vehicle that carries no passengers it is an ordinary trip.
/// </summary>
public static class BusServicePreview
{
    public const string ArrivalScene = "HalteTurun";

    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Scenes.Register(ArrivalScene, Build);
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (float done in GamePlayScene.BuildInSteps(scene, Worlds.BuildInSteps))
        {
            yield return done * 0.99f;
        }

        scene.CreateObject("TibaDiHalte").AddComponent<StagedArrival>();
        yield return 1f;
    }

    private static StopTown? FindStop(Scene scene)
    {
        IReadOnlyList<SceneObject> all = scene.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].GetComponent<StopTown>() is { order: StagedArrival.StopOrder } stop)
            {
                return stop;
            }
        }

        return null;
    }

    /// <summary>Puts the bus at the stop and its riders on board once the trip has its vehicle.</summary>
    private sealed class StagedArrival : Behaviour
    {
        public const int StopOrder = 1;
        private const int Riders = 3;

        protected override void OnFrame()
        {
            SceneObject? vehicle = Scene.FindWithTag(Tags.Player);
            if (vehicle is null)
            {
                return;
            }

            Enabled = false;
            if (vehicle.GetComponent<BusService>() is not { } service || FindStop(Scene) is not { } stop)
            {
                Scene.Log.Info("HalteTurun: no bus or no second stop; an ordinary trip.");
                return;
            }

            // Put there, not driven there: the trip's distance count starts again where the bus now stands. A world
            // streamed round the vehicle has nothing built there yet (the network's stop may lie kilometres from the
            // start), so the ground round the stop is built first, or the bus would drop through it.
            Vector3 at = stop.Node.Position + new Vector3(0f, 0.4f, 0f);
            var streamers = new List<TileStreamer>();
            Scene.FindObjectsOfType(streamers);
            foreach (TileStreamer streamer in streamers)
            {
                streamer.BuildAllAround(at, streamer.dropRadius);
            }

            vehicle.Node.SetPositionAndRotation(at, stop.Node.Rotation);
            if (vehicle.GetComponent<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }

            if (Scene.FindWithTag(Tags.Manager)?.GetComponent<GameManager>() is { } game)
            {
                game.lastPosition = at;
            }

            for (int i = 0; i < Riders; i++)
            {
                service.Board(StopOrder, stop.town);
            }
        }
    }
}
