using System.Numerics;

namespace JalanRaya.Game;

/// <summary>The player vehicle as the run report shows it.</summary>
public readonly record struct VehicleReport(Vector3 Position, float SpeedKmh, bool Kinematic);
