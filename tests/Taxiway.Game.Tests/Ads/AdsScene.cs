using Taxiway.Engine.Hosting;
using Taxiway.Game.Ads;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Startup;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.Tests.Startup;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Ads;

/// <summary>The real game scene with its advert front end, the simulated network in a chosen mode and a fake ping.</summary>
internal sealed class AdsScene
{
    public AdsScene(bool online, AdvertMode mode = AdvertMode.Normal, IRewardedAdverts? adverts = null)
    {
        Ping.Answers = online;
        Fixture = new GameSceneFixture(configure: c =>
        {
            var network = (SimulatedAdverts)c.adsManager!.rewardedAdverts;
            network.mode = mode;
            Network = network;
            if (adverts != null)
            {
                c.adsManager.rewardedAdverts = adverts;
            }
            c.Host.World.FindFirst<InternetChecker>()!.pinger = Ping;
        });
        Fixture.AddLevel(1, planes: 4);
        Fixture.Load();
    }

    public GameSceneFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public FakePing Ping { get; } = new();

    public SimulatedAdverts Network { get; private set; } = null!;

    public GameController Game => Fixture.Controller;

    public AdsManager Ads => Game.adsManager!;

    public PopupController Popups => Game.PopupHandler!;

    /// <summary>
    /// Entries stand in call order, each being the request's name plus the outcome, such as "first
    /// success".
    /// </summary>
    public List<string> Heard { get; } = [];

    /// <summary>Asks for an advert whose callbacks say what they are, under <paramref name="name"/>.</summary>
    public void Request(string name = "", string placement = "InGame Extra Slot") =>
        Ads.OnWatchAd(placement, () => Heard.Add(name + "success"), () => Heard.Add(name + "fail"), () => Heard.Add(name + "closed"));
}
