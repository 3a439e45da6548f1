using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Menu;

/// <summary>Lights the tab of the menu screen that is shown (settings, garage, destination map).</summary>
public sealed class ScreenTabs : Behaviour
{
    private int shown = -2;

    /// <summary>The screens, same order as <see cref="Tabs"/>.</summary>
    public SceneObject[] Screens = [];

    /// <summary>The tab buttons' backgrounds.</summary>
    public Image[] Tabs = [];

    public Color Chosen = Color.White;

    public Color Normal = Color.Gray;

    protected override void OnFrame()
    {
        int active = -1;
        for (int i = 0; i < Screens.Length; i++)
        {
            if (Screens[i].ActiveSelf)
            {
                active = i;
                break;
            }
        }

        if (active == shown)
        {
            return;
        }

        shown = active;
        for (int i = 0; i < Tabs.Length; i++)
        {
            Tabs[i].Color = i == active ? Chosen : Normal;
        }
    }
}
