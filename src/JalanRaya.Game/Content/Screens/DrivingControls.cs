using JalanRaya.Engine.Ui;
using JalanRaya.Game.Driving;

namespace JalanRaya.Game.Content.Screens;

/// <summary>What a control layout was built with, for the screen that holds it (and for tests).</summary>
public sealed class DrivingControls
{
    internal DrivingControls(RectNode layout, ScreenAxisPad pad, CarInput carInput, Setir? setir)
    {
        Layout = layout;
        Pad = pad;
        CarInput = carInput;
        Setir = setir;
    }

    /// <summary>The layout element the controls were built into.</summary>
    public RectNode Layout { get; }

    /// <summary>The held controls (pedals, handbrake, steering buttons) of the layout.</summary>
    public ScreenAxisPad Pad { get; }

    /// <summary>The drive/reverse toggle.</summary>
    public CarInput CarInput { get; }

    /// <summary>The steering wheel (wheel layout only).</summary>
    public Setir? Setir { get; }
}
