using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Ui;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Cameras;

/// <summary>
/// Lights the button of the view that is on: the driver's and the chase view each have their own, the orbit view
/// (reached only by cycling) lights the cycle button, so every press of it shows where it went.
/// </summary>
public sealed class CameraViewButtons : Behaviour
{
    public Image? driver;

    public Image? chase;

    public Image? cycle;

    public Color on = new(0.85f, 0.55f, 0.12f, 0.95f);

    public Color off = new(0.2f, 0.22f, 0.26f, 0.8f);

    private CameraController? rig;

    protected override void OnFrame()
    {
        if (rig is null || rig.IsDestroyed)
        {
            rig = Scene.FindObjectOfType<CameraController>();
            if (rig is null)
            {
                return;
            }
        }

        Tint(driver, rig.mode == CameraView.Supir);
        Tint(chase, rig.mode == CameraView.Follow);
        Tint(cycle, rig.mode == CameraView.Orbit);
    }

    private void Tint(Image? image, bool lit)
    {
        if (image is null)
        {
            return;
        }

        Color wanted = lit ? on : off;
        if (image.Color != wanted)
        {
            image.Color = wanted;
        }
    }
}
