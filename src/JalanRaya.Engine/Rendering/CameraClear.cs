namespace JalanRaya.Engine.Rendering;

/// <summary>What a camera's viewport holds before it draws.</summary>
public enum CameraClear
{
    /// <summary>The procedural sky of the scene (the clear colour when there is no sky material).</summary>
    Sky = 0,

    /// <summary>The camera's clear colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture, clears depth: for cameras drawn over others.</summary>
    DepthOnly,

    /// <summary>Keeps picture and depth.</summary>
    Nothing,
}
