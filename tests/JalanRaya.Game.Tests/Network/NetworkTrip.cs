using System.Numerics;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Engine.Streaming;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Content.World.Network;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;
using JalanRaya.Packages.VehiclePhysics;

namespace JalanRaya.Game.Tests.Network;

/// <summary>
/// A real trip in the network world ("Peta" = "Jaringan"), headless at 50 Hz, loaded the game's own way (the world
/// built in steps): a returning player's store (dry weather), the vehicle, steering mode and destination given.
/// </summary>
internal sealed class NetworkTrip
{
    public NetworkTrip(int carId = 0, string steering = "Tombol", string destination = "dua", Action<ISettingsStore>? store = null)
    {
        ClassWideState.Reset();
        Store = TripStores.Returning();
        Store.SetString(StoreKeys.Peta, Worlds.Network);
        Store.SetString(StoreKeys.Kota, destination);
        Store.SetString(StoreKeys.Setir, steering);
        Store.SetString(StoreKeys.Traffic, "Low");
        Store.SetInt(StoreKeys.CarID, carId);
        store?.Invoke(Store);
        Host = new HeadlessHost(Log, Store) { FrameSeconds = 1f / 50f };
        Scene.Scenes.Register(GamePlayScene.Name, s => GamePlayScene.BuildInSteps(s, Worlds.BuildInSteps));
        Scene.Scenes.Register(GameManager.MenuSceneName, static _ => { });
    }

    public InMemorySettingsStore Store { get; }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameManager Game => Scene.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("No trip controller.");

    public SceneObject Vehicle => Scene.FindWithTag(Tags.Player) ?? throw new InvalidOperationException("No player vehicle.");

    public VehicleController Controller => Vehicle.GetComponent<VehicleController>()!;

    /// <summary>Puts the vehicle down standing at a scene position and rotation (a teleport: the distance count starts
    /// again there), the ground there built first.</summary>
    public void PutDown(Vector3 at, Quaternion rotation)
    {
        Scene.Find(NetworkTiles.StreamerName)!.GetComponent<TileStreamer>()!.BuildAllAround(at, 650f);
        Vehicle.Node.SetPositionAndRotation(at, rotation);
        Vehicle.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        Game.lastPosition = at;
    }

    /// <summary>Loads "GamePlay" (or another scene built on it) and steps two seconds.</summary>
    public NetworkTrip Start(string scene = GamePlayScene.Name)
    {
        Scene.Scenes.Load(scene);
        Host.Step(100);
        return this;
    }
}
