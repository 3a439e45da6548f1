namespace JalanRaya.Engine.Storage;

/// <summary>
/// One stored key with its value, as listed for the run report. Only the field that matches <see cref="Kind"/>
/// carries the value; the others are 0 or "".
/// </summary>
public readonly record struct SettingsEntry(
    string Key,
    SettingsValueKind Kind,
    int IntValue,
    float FloatValue,
    string StringValue)
{
    public static SettingsEntry OfInt(string key, int value) => new(key, SettingsValueKind.Int, value, 0f, "");

    public static SettingsEntry OfFloat(string key, float value) => new(key, SettingsValueKind.Float, 0, value, "");

    public static SettingsEntry OfString(string key, string value) => new(key, SettingsValueKind.String, 0, 0f, value);
}
