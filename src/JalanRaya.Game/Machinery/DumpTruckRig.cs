using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Content.Screens;
using JalanRaya.Game.Content.Vehicles;
using JalanRaya.Game.Economy;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// Puts the tipper's controls on a vehicle whose model has a load bed: the bed hinged at its rear tips up to 50°,
/// a hydraulic whine idles and rises while it moves, two held buttons (and Page Up / Page Down) raise and lower it.
/// </summary>
public static class DumpTruckRig
{
    public const string RaiseButtonName = "TombolBakNaik";
    public const string LowerButtonName = "TombolBakTurun";
    public const float MaxTilt = 50f;

    /// <summary>The tipper on <paramref name="vehicle"/>, or null when its model has no bed.</summary>
    public static DumpTruck? Install(SceneObject vehicle, RectNode? buttonsParent)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Node? bed = vehicle.Node.FindDeep(VehiclePartNames.DumpBed);
        if (bed is null)
        {
            return null;
        }

        AudioSource whine = vehicle.AddComponent<AudioSource>();
        whine.Clip = GeneratedClips.EngineHum("Hydraulic", 95f, 1f, 0.5f, seed: 5);
        whine.Loop = true;
        whine.SpatialBlend = 1f;
        whine.MinDistance = 4f;
        whine.Volume = 0.18f;
        whine.PlayOnStart = true;

        DumpTruck dump = vehicle.AddComponent(new DumpTruck
        {
            Ladle = bed,
            Piston1 = vehicle.Node.FindDeep(VehiclePartNames.Piston1),
            Piston2 = vehicle.Node.FindDeep(VehiclePartNames.Piston2),
            speedRear_Ladle = 14f,

            // The bed's front rises as its angle about X goes negative; "naik" (up) subtracts.
            minValue_Ladle = -MaxTilt,
            maxValue_Ladle = 0f,
            audioSourceLod = whine,
        });
        vehicle.AddComponent(new DumpTruckKeys { dump = dump });

        if (buttonsParent is not null)
        {
            // On the pedals' side, over the brake: clear of the view buttons at the right edge in every mode.
            bool right = DrivingControlsLayout.PedalsOnRight(vehicle.Scene.Settings.GetString(StoreKeys.Setir));
            Hold(buttonsParent, RaiseButtonName, "BAK\nNAIK", DrivingControlsLayout.VehicleButton(right, 1), dump.TombolNaik, dump.TombolTurun);
            Hold(buttonsParent, LowerButtonName, "BAK\nTURUN", DrivingControlsLayout.VehicleButton(right, 0), dump.onPointerDownRaceButton, dump.onPointerUpRaceButton);
        }

        return dump;
    }

    private static void Hold(RectNode parent, string name, string text, Place place, Action down, Action up)
    {
        Button button = UiBuild.Button(parent, name, place, text, color: Palette.UiButton, fontSize: 28f);
        EventTrigger trigger = button.Object.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => down());
        trigger.Add(EventTriggerType.PointerUp, _ => up());
    }

    /// <summary>Page Up raises and Page Down lowers the bed while held, with the driver at the wheel (letting go
    /// always counts).</summary>
    public sealed class DumpTruckKeys : Behaviour
    {
        public DumpTruck? dump;

        protected override void OnFrame()
        {
            if (dump is null)
            {
                return;
            }

            InputState input = Scene.Input;
            bool atWheel = Walk.CarComponents.AtTheWheel(Object);
            if (atWheel && input.GetKeyDown(Key.PageUp))
            {
                dump.TombolNaik();
            }
            else if (input.GetKeyUp(Key.PageUp))
            {
                dump.TombolTurun();
            }

            if (atWheel && input.GetKeyDown(Key.PageDown))
            {
                dump.onPointerDownRaceButton();
            }
            else if (input.GetKeyUp(Key.PageDown))
            {
                dump.onPointerUpRaceButton();
            }
        }
    }
}
