using JalanRaya.Engine.Input;
using JalanRaya.Game.Guidance;

namespace JalanRaya.Desktop.Autoplay;

/// <summary>
/// One line of an autoplay script. Which fields matter depends on the verb: <see cref="Name"/> is the button
/// (click) or axis (axis); <see cref="Key"/> and <see cref="Down"/> for key; <see cref="Value"/> for axis;
/// <see cref="X"/>, <see cref="Y"/> and <see cref="Phase"/> for pointer.
/// </summary>
internal sealed record AutoplayAction(int Line, int Frame, AutoplayVerb Verb)
{
    public string Name { get; init; } = "";

    public Key Key { get; init; }

    public bool Down { get; init; }

    public float Value { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public PointerPhase Phase { get; init; }

    /// <summary>For shot: the route driver's moment to wait for, or null for the line's own frame.</summary>
    public DriverMoment? Moment { get; init; }
}
