namespace JalanRaya.Desktop.Autoplay;

internal enum AutoplayVerb
{
    /// <summary>Press the first active, interactable button of a name.</summary>
    Click,

    /// <summary>Hold (down) or release (up) a key.</summary>
    Key,

    /// <summary>Hold a virtual axis at a value until the next line for that axis.</summary>
    Axis,

    /// <summary>Move the pointer and press, move or release it.</summary>
    Pointer,

    /// <summary>Drive the trip's vehicle along the GPS's route at a speed (km/h), or stop driving (0).</summary>
    Drive,

    /// <summary>A screenshot to a path: at the line's frame, or when the route driver next comes to a moment.</summary>
    Shot,
}
