using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Maps;

/// <summary>Keeps the map icons out of every camera but the two map cameras, also of cameras made later.</summary>
public sealed class MapIconMask : Behaviour
{
    private int seenCameras = -1;

    protected override void OnAfterFrame()
    {
        IReadOnlyList<Camera> cameras = Scene.Rendering.Cameras;
        if (cameras.Count == seenCameras)
        {
            return;
        }

        seenCameras = cameras.Count;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (c.Name is not (MapRig.MiniMapName or MapRig.LargeMapCameraName))
            {
                c.CullingMask &= ~MapRig.IconLayers;
            }
        }
    }
}
