namespace JalanRaya.Engine.Input;

/// <summary>One axis value a host or script wants applied at the start of a frame.</summary>
internal readonly record struct AxisWrite(string Axis, string Source, float Value);
