namespace JalanRaya.Engine.Storage;

/// <summary>
/// The type a key was last written with. The numbers are the codes kept in the settings file, so they must not change.
/// </summary>
public enum SettingsValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}
