using Taxiway.Engine.Scene;

namespace Taxiway.Game.Ads;

/// <summary>The single front end to rewarded adverts. The simulated advert network lands with the ads work.</summary>
public class AdsManager : Component
{
}
