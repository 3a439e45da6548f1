namespace JalanRaya.Engine.Resources;

/// <summary>
/// Resources loaded by path ("gps/satu", "SunData"): registered in code by the game's content, or read from the
/// assets folder. A path nobody registered loads as null.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    /// <summary>Folder of files that are not generated (fonts, data tables); null when headless tests have none.</summary>
    public string? AssetsFolder { get; set; }

    public void Register(string path, object value) => cache[path] = value;

    public void Register(string path, Func<object?> factory)
    {
        factories[path] = factory;
        cache.Remove(path);
    }

    public bool Contains(string path) => cache.ContainsKey(path) || factories.ContainsKey(path);

    public T? Load<T>(string path)
        where T : class
    {
        if (!cache.TryGetValue(path, out object? value))
        {
            value = factories.TryGetValue(path, out var f) ? f() : null;
            cache[path] = value;
        }

        return value as T;
    }

    /// <summary>Full path of a file in the assets folder, or null when there is no such file.</summary>
    public string? AssetPath(string relative)
    {
        if (AssetsFolder is null)
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(AssetsFolder, relative));
        return File.Exists(full) ? full : null;
    }
}
