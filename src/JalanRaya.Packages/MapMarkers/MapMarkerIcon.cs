namespace JalanRaya.Packages.MapMarkers;

/// <summary>One icon of a marker: the layer a map camera sees and the icon's diameter there, metres.</summary>
public readonly record struct MapMarkerIcon(int Layer, float Size);
