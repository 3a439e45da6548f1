namespace JalanRaya.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum AnimationWrap
{
    /// <summary>Holds the last pose.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
