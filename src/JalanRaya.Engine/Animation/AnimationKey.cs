using System.Numerics;

namespace JalanRaya.Engine.Animation;

/// <summary>One key of a track: a value at a time (seconds from the clip's start).</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value);
