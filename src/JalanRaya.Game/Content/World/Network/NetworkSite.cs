namespace JalanRaya.Game.Content.World.Network;

/// <summary>
/// Where one of the long-distance world's own places stands on the network: the harbour and its coast, the
/// airfield, the quarry at the end of its dirt track (the Malang building site takes its stone), the haunted forest
/// road, a passenger stop between towns. It lies at a share (0..1) of the way along a road, on one side of it
/// (+1 right, −1 left, seen driving from the road's first place), a distance off its middle.
/// </summary>
public sealed record NetworkSite(string Name, string Road, float At, float Side, float Offset);
