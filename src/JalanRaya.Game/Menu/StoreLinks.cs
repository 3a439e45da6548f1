namespace JalanRaya.Game.Menu;

/// <summary>
/// The external links the game opens: the store's app-details page (a prefix with the path "details" and the query
/// key "id", followed by the game's store identifier), the maker's page of other games, and the social-media page
/// (empty: nothing opens). Only http and https links are ever opened.
/// </summary>
public sealed class StoreLinks
{
    /// <summary>The links this build ships with.</summary>
    public static readonly StoreLinks Default = new();

    /// <summary>Followed by the store identifier, the app-details page.</summary>
    public string DetailsPrefix { get; init; } = "https://jalanraya.example/apps/details?id=";

    /// <summary>The page listing the maker's other games.</summary>
    public string MorePage { get; init; } = "https://jalanraya.example/apps/developer?id=JalanRaya";

    /// <summary>The social-media page; empty, so its button opens nothing.</summary>
    public string SocialPage { get; init; } = "";

    /// <summary>The store identifier of this game.</summary>
    public string GameID { get; init; } = "id.jalanraya.game";

    /// <summary>This game's page in the store: <see cref="DetailsPrefix"/> + <see cref="GameID"/> (shared with pictures).</summary>
    public string StorePage => DetailsPrefix + GameID;
}
