using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;
using JalanRaya.Packages.Traffic;

namespace JalanRaya.Game.Rules;

/// <summary>On the player's vehicle: tells the fines when it runs into a traffic car, and how hard.</summary>
public sealed class CrashWatch : Behaviour
{
    public Tilang? tilang;

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject? other = collision.OtherBody?.Object ?? collision.Other?.Object;
        if (tilang is null || other is null)
        {
            return;
        }

        // The car's body carries the tag; a part of it hit first names its root.
        SceneObject car = other;
        while (!car.CompareTag(TrafficSpawner.TrafficTag) && car.Node.Parent is { } up)
        {
            car = up.Object;
        }

        if (car.CompareTag(TrafficSpawner.TrafficTag))
        {
            tilang.Hit(car, collision.RelativeVelocity.Length());
        }
    }
}
