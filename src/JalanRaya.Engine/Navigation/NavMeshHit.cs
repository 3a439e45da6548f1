using System.Numerics;

namespace JalanRaya.Engine.Navigation;

/// <summary>A point found on the navigation mesh: where, on which polygon, and how far from the point asked.</summary>
public readonly record struct NavMeshHit(Vector3 Position, int Polygon, float Distance);
