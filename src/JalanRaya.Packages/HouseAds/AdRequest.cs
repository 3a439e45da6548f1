namespace JalanRaya.Packages.HouseAds;

/// <summary>What a load asks for. House adverts need no targeting, so the default request is all there is.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    /// <summary>The default (empty) request.</summary>
    public static AdRequest Default { get; } = new();
}
