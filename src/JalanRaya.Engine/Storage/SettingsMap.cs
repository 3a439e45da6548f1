namespace JalanRaya.Engine.Storage;

/// <summary>
/// The in-memory copy of the store and its reading conventions, shared by both stores so they cannot drift apart.
/// </summary>
internal sealed class SettingsMap
{
    private readonly Dictionary<string, SettingsEntry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public void Put(SettingsEntry entry) => entries[entry.Key] = entry;

    public bool TryGet(string key, out SettingsEntry entry) => entries.TryGetValue(key, out entry);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.Int ? e.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.Float ? e.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.String ? e.StringValue : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void Clear() => entries.Clear();

    /// <summary>A copy of every entry, to put back with <see cref="Restore"/> when a batch is undone.</summary>
    public Dictionary<string, SettingsEntry> Snapshot() => new(entries, StringComparer.Ordinal);

    public void Restore(Dictionary<string, SettingsEntry> snapshot)
    {
        entries.Clear();
        foreach (var pair in snapshot)
        {
            entries.Add(pair.Key, pair.Value);
        }
    }

    public IReadOnlyList<SettingsEntry> SortedEntries()
    {
        var list = new List<SettingsEntry>(entries.Values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>
    /// True when the key already holds exactly this entry, so a write can be skipped. Floats compare by bits:
    /// −0 and 0, or two NaNs with different payloads, are different values to store.
    /// </summary>
    public bool Holds(SettingsEntry entry)
    {
        if (!entries.TryGetValue(entry.Key, out var old) || old.Kind != entry.Kind)
        {
            return false;
        }

        return entry.Kind switch
        {
            SettingsValueKind.Int => old.IntValue == entry.IntValue,
            SettingsValueKind.Float =>
                BitConverter.SingleToInt32Bits(old.FloatValue) == BitConverter.SingleToInt32Bits(entry.FloatValue),
            _ => string.Equals(old.StringValue, entry.StringValue, StringComparison.Ordinal),
        };
    }
}
