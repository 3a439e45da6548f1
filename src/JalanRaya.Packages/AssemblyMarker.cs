namespace JalanRaya.Packages;
/// <summary>Marker for this assembly.</summary>
public static class AssemblyMarker { }
