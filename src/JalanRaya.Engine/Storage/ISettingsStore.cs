namespace JalanRaya.Engine.Storage;

/// <summary>
/// The persistent key–value store of 32-bit integers, 32-bit floats and strings. Every write is durable when the
/// call returns. Reading conventions: an absent int reads as 0 (or the caller's default), an absent float as 0,
/// an absent string as ""; a key read as another type than it was last written with reads as absent.
/// </summary>
public interface ISettingsStore
{
    void SetInt(string key, int value);

    int GetInt(string key, int defaultValue = 0);

    void SetFloat(string key, float value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="changes"/> (writes to this store, reads in between see them) as one write: a process
    /// killed at any point leaves the file with all of them or none. A change that throws undoes them all, in the
    /// file and in memory. A batch inside a batch is part of the outer one.
    /// </summary>
    void Batch(Action changes);

    /// <summary>Every stored key with its type and value, sorted by key (ordinal), for the run report.</summary>
    IReadOnlyList<SettingsEntry> Entries();
}
