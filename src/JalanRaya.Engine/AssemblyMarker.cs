namespace JalanRaya.Engine;
/// <summary>Marker for this assembly.</summary>
public static class AssemblyMarker { }
