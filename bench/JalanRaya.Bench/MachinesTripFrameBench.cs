using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Storage;
using JalanRaya.Game;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Machinery;
using JalanRaya.Game.Trip;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of a trip on the long-distance world in the dump truck, beside <see cref="PeopleTripFrameBench"/>: the
/// truck stands in the quarry's loading bay with the belt running, stones fed, carried and caught in the bed without
/// end (the bed is never counted full), while the towns' angkots, the terminal and the three-wheeler go round and
/// the aircraft fly, and the GPS, 170 m off its route, keeps watch. The goal is no allocation per frame from the
/// machines, the movers and the GPS.
/// </summary>
[MemoryDiagnoser]
public class MachinesTripFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(StoreKeys.Currency, 1000000);
        store.SetString(StoreKeys.Pertama, "Ya");
        store.SetInt(StoreKeys.CarID, 3);
        host = new HeadlessHost(settings: store, rethrow: false) { FrameSeconds = 1f / 60f };
        GamePlayScene.Register(host.Scene, JavaRoad.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        host.Step(60);
        InTheBay(host);
        host.Step(600);
    }

    /// <summary>Puts the trip's dump truck at rest in the quarry's loading bay, loading for as long as it stands.</summary>
    public static void InTheBay(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        QuarryJob job = host.Scene.FindObjectOfType<QuarryJob>()!;
        job.stonesToFill = int.MaxValue;
        SceneObject truck = host.Scene.FindWithTag(Tags.Player)!;
        Node bay = job.bay!.Node;
        truck.Node.SetPositionAndRotation(bay.Position + new Vector3(0f, 0.3f, 0f), bay.Rotation);
        RigidBody body = truck.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    [Benchmark]
    public void Frame() => host.Step();
}
