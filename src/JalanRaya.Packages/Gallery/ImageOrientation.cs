namespace JalanRaya.Packages.Gallery;

/// <summary>
/// How a picture is meant to be turned for display, as cameras record it (the values of the EXIF orientation tag).
/// The picker hands the picture over as it is stored and reports this beside it.
/// </summary>
public enum ImageOrientation
{
    /// <summary>The file does not say (PNG, BMP, a JPEG without the tag, an unreadable file).</summary>
    Unknown = 0,
    Normal = 1,
    MirrorHorizontal = 2,
    Rotate180 = 3,
    MirrorVertical = 4,
    MirrorHorizontalRotate270 = 5,
    Rotate90 = 6,
    MirrorHorizontalRotate90 = 7,
    Rotate270 = 8,
}
