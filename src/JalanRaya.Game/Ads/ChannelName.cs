namespace JalanRaya.Game.Ads;

/// <summary>The three channels the game is published through.</summary>
public enum ChannelName
{
    Toko = 0,
    Situs = 1,
    Mitra = 2,
}
