/*
 * Puts each write into a SettingsMap, replacing whatever entry the key had, even one of another
 * type; reads go to the same map, which applies the defaults.
 */
namespace JalanRaya.Engine.Storage;

/// <summary>
/// A settings store that lives only as long as the process: for tests, and the fallback when the data folder cannot
/// be written.
/// </summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly SettingsMap map = new();

    public void SetInt(string key, int value) => map.Put(SettingsEntry.OfInt(Checked(key), value));

    public int GetInt(string key, int defaultValue = 0) => map.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => map.Put(SettingsEntry.OfFloat(Checked(key), value));

    public float GetFloat(string key, float defaultValue = 0f) => map.GetFloat(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        map.Put(SettingsEntry.OfString(Checked(key), value));
    }

    public string GetString(string key, string defaultValue = "") => map.GetString(key, defaultValue);

    public bool HasKey(string key) => map.HasKey(key);

    public void DeleteAll() => map.Clear();

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // A nested batch takes its own snapshot: with a key at 1, set to 2 outside and 3 inside, a
        // throw inside restores 2, then 1 if it also leaves the outer batch.
        var before = map.Snapshot();
        try
        {
            changes();
        }
        catch
        {
            map.Restore(before);
            throw;
        }
    }

    /// <summary>
    /// Builds a new list per call, so later writes leave it unchanged.
    /// </summary>
    public IReadOnlyList<SettingsEntry> Entries() => map.SortedEntries();

    /// <summary>
    /// Stops a null key before an entry is built; the map's readers check their own.
    /// </summary>
    private static string Checked(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
