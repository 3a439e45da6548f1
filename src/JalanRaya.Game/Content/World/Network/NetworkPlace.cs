using System.Numerics;

namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// A place of the network at its real latitude and longitude (degrees): one of the seven cities (with its
/// destination's code), a junction town where roads meet, or a ferry port. Its position in the world comes from
/// <see cref="JavaNetwork.Project"/>, so it is the one source of where the place lies.
/// </summary>
public sealed record NetworkPlace(string Name, double Latitude, double Longitude, string? DestinationCode = null, bool Port = false)
{
    /// <summary>Where the place lies in the world's fixed frame (metres, +X east, +Z north, Jakarta at the origin).</summary>
    public Vector3 Position => JavaNetwork.Project(Latitude, Longitude);

    /// <summary>Whether the place is one of the seven destinations.</summary>
    public bool IsCity => DestinationCode is not null;
}
