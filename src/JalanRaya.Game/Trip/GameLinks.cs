namespace JalanRaya.Game.Trip;

/// <summary>
/// The external links the game offers: the store's app-details page (prefix + the game's store identifier) and the
/// social-media page. They are configuration, read once by whoever shows the buttons; an empty link opens nothing.
/// </summary>
public sealed record GameLinks(string StoreLinkPrefix, string SocialLink)
{
    /// <summary>The values this build ships with: our own neutral details page, and no social page yet.</summary>
    public static GameLinks Shipped { get; } = new("https://jalanraya.example/apps/details?id=", "");

    /// <summary>The link of the rate button: the store prefix followed by the store identifier.</summary>
    public string StoreLink(string gameId) => StoreLinkPrefix.Length == 0 ? "" : StoreLinkPrefix + gameId;
}
