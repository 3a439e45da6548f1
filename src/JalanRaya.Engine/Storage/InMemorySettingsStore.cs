namespace JalanRaya.Engine.Storage;

/// <summary>Placeholder until the store lands.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    public void SetInt(string key, int value) { }
    public int GetInt(string key, int defaultValue = 0) => defaultValue;
    public void SetFloat(string key, float value) { }
    public float GetFloat(string key, float defaultValue = 0f) => defaultValue;
    public void SetString(string key, string value) { }
    public string GetString(string key, string defaultValue = "") => defaultValue;
    public bool HasKey(string key) => false;
    public void DeleteAll() { }
}
