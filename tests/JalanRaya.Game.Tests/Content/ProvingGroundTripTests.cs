/*
 * Loads the driving scene with the practice map as its world and checks that destination, map
 * picture, sun and vehicle fit together. The chosen destination and car go into a store first,
 * then the scene is registered with ProvingGround.Build as its world builder, loaded and run for
 * three seconds. After that the test only reads the scene's objects.
 */
using System.Numerics;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content.World;
using JalanRaya.Game.Economy;
using JalanRaya.Game.Trip;

namespace JalanRaya.Game.Tests.GameContent;

/// <summary>The driving scene built on the practice map, as the game loads it.</summary>
public sealed class ProvingGroundTripTests
{
    /// <summary>
    /// xUnit creates a new instance for each theory case, so state held in static members is reset
    /// before every one of them.
    /// </summary>
    public ProvingGroundTripTests()
    {
        ClassWideState.Reset();
    }

    [Theory]
    [InlineData("tiga", "FinishTiga", 4)]
    [InlineData("satu", "FinishSatu", 0)]
    [InlineData("tujuh", "FinishTujuh", 2)]
    public void DrivingScene_OnTheProvingGround_ShowsTheDestinationsFinishAndMapPicture_WithTheVehicleOnTheSpawn(string code, string finishName, int carId)
    {
        var store = TripStores.Returning();
        // The choice has to be in the store before the scene loads, since nothing passes it on
        // later.
        store.SetString(StoreKeys.Kota, code);
        store.SetInt(StoreKeys.CarID, carId);
        var host = new HeadlessHost(settings: store) { FrameSeconds = 1f / 50f };
        GamePlayScene.Register(host.Scene, ProvingGround.Build);
        host.Scene.Scenes.Load(GamePlayScene.Name);
        // 150 frames of 1/50 s are 3 s, time for the vehicle to come to rest.
        host.Step(150);

        SceneObject[] finishes = Destinations.FinishNames.Select(n => host.Scene.Objects.Single(o => o.Name == n)).ToArray();
        Assert.All(finishes, f => Assert.Equal(f.Name == finishName, f.ActiveSelf));

        Texture? picture = host.Scene.Resources.Load<Texture>("gps/" + code);
        Assert.NotNull(picture);
        Image gps = host.Scene.Objects.Single(o => o.Name == "gps").GetComponent<Image>()!;
        Assert.Same(picture, gps.Texture);

        // One sun lights the scene (the sky's own sun light lights no layer; it only places the sun disc).
        Assert.Single(host.Scene.Rendering.Lights, l => l.Type == LightType.Directional && l.Object.ActiveInHierarchy && !l.IsDestroyed && l.CullingMask != 0);
        Assert.Equal(LightType.Directional, host.Scene.Rendering.Sun!.Type);
        Assert.Single(host.Scene.Objects, o => o.Name == WorldPartNames.Sun && !o.IsDestroyed);

        // The trip's controller holds the "Manager" tag now, standing where the map put the spawn.
        SceneObject manager = Assert.Single(host.Scene.Objects, o => o.CompareTag("Manager"));
        Assert.NotNull(manager.GetComponent<GameManager>());
        // Only a root object counts as the player, so tagged children of the vehicle don't upset
        // the single match.
        SceneObject player = Assert.Single(host.Scene.Objects, o => o.CompareTag(Tags.Player) && o.Node.Parent is null);
        Vector3 moved = player.Node.Position - manager.Node.Position;
        // Sideways drift and height have limits of their own, as the vehicle may settle a little
        // on its wheels.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 0f, 0.5f);
        Assert.InRange(MathF.Abs(moved.Y), 0f, 0.3f);
    }
}
