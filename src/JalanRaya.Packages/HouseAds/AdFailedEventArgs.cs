namespace JalanRaya.Packages.HouseAds;

/// <summary>Why an advert did not load.</summary>
public sealed class AdFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
