using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>
/// On the large map's picture: the large map's camera rig runs only while the picture is shown, and opening the map
/// centres it on the vehicle again.
/// </summary>
public sealed class MapPanelLink : Behaviour
{
    public SceneObject? rig;
    public SceneObject? pan;
    public LargeMapCenter? center;

    protected override void OnEnabled()
    {
        rig?.SetActive(true);
        center?.KeTengah();
    }

    protected override void OnDisabled() => rig?.SetActive(false);

    protected override void OnAfterFrame()
    {
        // The pan rig hides its panned object at its start; the camera inside must show while the map is open.
        if (pan is not null && !pan.ActiveSelf)
        {
            pan.SetActive(true);
        }
    }
}
