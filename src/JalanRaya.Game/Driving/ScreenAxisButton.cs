using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;

namespace JalanRaya.Game.Driving;

/// <summary>
/// A held on-screen control (a pedal, the handbrake, a steering button): while its button is held it adds
/// <see cref="value"/> to the virtual axis <see cref="axis"/> (through its <see cref="ScreenAxisPad"/>); released,
/// hidden or disabled, it stops. Hiding matters: the trip hides the controls (pause, the map, refuelling) while a
/// finger may still be on a pedal, and the pedal must not stay pressed.
/// </summary>
public sealed class ScreenAxisButton : Behaviour
{
    /// <summary>The virtual axis written ("Vertical", "Horizontal", "Jump").</summary>
    public string axis = "Vertical";

    /// <summary>What this control adds to the axis while held.</summary>
    public float value = 1f;

    private ScreenAxisPad? pad;
    private Button? button;
    private Action? press;
    private Action? release;

    /// <summary>Whether the control is held now.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The pad whose total this control joins; a control without one writes its own value alone.</summary>
    public ScreenAxisPad? Pad
    {
        get => pad;
        set
        {
            pad = value;
            pad?.Add(this);
        }
    }

    /// <summary>Starts holding (the button's pointer down).</summary>
    public void Press()
    {
        if (!IsHeld)
        {
            IsHeld = true;
            Write();
        }
    }

    /// <summary>Stops holding (the button's pointer up).</summary>
    public void Release()
    {
        if (IsHeld)
        {
            IsHeld = false;
            Write();
        }
    }

    protected override void OnEnabled()
    {
        button ??= GetComponent<Button>();
        if (button is not null && press is null)
        {
            press = Press;
            release = Release;
            button.OnPointerDown.AddListener(press);
            button.OnPointerUp.AddListener(release!);
        }
    }

    protected override void OnDisabled() => Release();

    private void Write()
    {
        if (pad is not null)
        {
            pad.Write(Scene.Input.Axes, axis);
        }
        else
        {
            Scene.Input.Axes.Set(axis, Engine.Input.AxisSources.Screen, IsHeld ? value : 0f);
        }
    }
}
