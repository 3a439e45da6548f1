using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Ads;

/// <summary>The driving scene's advert marker; it does nothing (adverts are never shown during a trip).</summary>
public sealed class IklanPlay : Behaviour;
