namespace JalanRaya.Packages.HouseAds;

/// <summary>One advert of our own: a title, a line of text and an optional detail (a price, a fare).</summary>
public sealed record HouseAd(string Title, string Text, string Detail = "");
