using System.Numerics;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// A fuel station on the network: at a distance along one road (metres from its first place), and where that puts
/// it in the world. On the toll road it is a rest area (fuel, warungs, parking); elsewhere a roadside station; in a
/// town the town's own.
/// </summary>
public sealed record NetworkStation(int Road, float Along, Vector3 Position, bool RestArea, string? Town = null);
