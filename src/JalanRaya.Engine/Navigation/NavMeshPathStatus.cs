namespace JalanRaya.Engine.Navigation;

/// <summary>What a path query found.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>No path: the start or the destination is off the mesh, or they lie on parts of it that do not
    /// join (an island).</summary>
    Invalid,
}
