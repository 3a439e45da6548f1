using JalanRaya.Engine.Rendering;

namespace JalanRaya.Packages.HouseAds;

/// <summary>
/// How the adverts look and what their fixed captions say: <see cref="Mark"/> in the banner's badge,
/// <see cref="AdLabel"/> over a full-screen advert, <see cref="CloseText"/> on its close button.
/// </summary>
public sealed record HouseAdStyle(
    Color Panel,
    Color Accent,
    Color Text,
    Color TextDim,
    Color Button,
    Color Backdrop,
    string Mark,
    string AdLabel,
    string CloseText);
