using System.Numerics;

namespace JalanRaya.Engine.Physics;

/// <summary>One point where two colliders touch, seen from one of them.</summary>
/// <param name="Point">Where the two surfaces touch, in world space.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one: the way this side is pushed.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
