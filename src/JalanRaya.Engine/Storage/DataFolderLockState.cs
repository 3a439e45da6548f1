namespace JalanRaya.Engine.Storage;

/// <summary>What taking a data folder's lock came to.</summary>
public enum DataFolderLockState
{
    /// <summary>This run holds the folder.</summary>
    Held,

    /// <summary>Another running copy of the game holds it.</summary>
    HeldElsewhere,

    /// <summary>No lock can be made there (a folder that cannot be written); the run goes on without one.</summary>
    Unavailable,
}
