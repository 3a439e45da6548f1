namespace JalanRaya.Game;
/// <summary>Marker for this assembly.</summary>
public static class AssemblyMarker { }
