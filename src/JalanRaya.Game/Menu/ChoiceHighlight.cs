using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>
/// Marks the button of the stored choice in a row of settings buttons ("Setir", "Graphic" or "Traffic"), so the
/// player sees what is set. It reads the store each frame and repaints only when the stored value changed.
/// </summary>
public sealed class ChoiceHighlight : Behaviour
{
    private string shown = "\0";

    /// <summary>The settings key the row writes.</summary>
    public string Key = "";

    /// <summary>What an empty (never chosen) value counts as; "" marks nothing.</summary>
    public string ValueWhenUnset = "";

    /// <summary>What an empty value counts as when it depends on other choices (read each frame; a cached method,
    /// so it makes nothing); over <see cref="ValueWhenUnset"/>.</summary>
    public Func<Engine.Storage.ISettingsStore, string>? UnsetValueOf;

    /// <summary>The value each button stores.</summary>
    public string[] Values = [];

    /// <summary>The background of each button, same order as <see cref="Values"/>.</summary>
    public Image[] Backgrounds = [];

    public Color Chosen = Color.White;

    public Color Normal = Color.Gray;

    protected override void OnFrame()
    {
        string value = Scene.Settings.GetString(Key);
        if (value.Length == 0)
        {
            value = UnsetValueOf?.Invoke(Scene.Settings) ?? ValueWhenUnset;
        }

        if (string.Equals(value, shown, StringComparison.Ordinal))
        {
            return;
        }

        shown = value;
        for (int i = 0; i < Backgrounds.Length && i < Values.Length; i++)
        {
            Backgrounds[i].Color = string.Equals(Values[i], value, StringComparison.Ordinal) ? Chosen : Normal;
        }
    }
}
