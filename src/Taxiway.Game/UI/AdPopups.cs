using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Ads;

namespace Taxiway.Game.UI;

/// <summary>The three small popups of the game screen: no advert, no connection and the stand-in advert, on a layer above the screens.</summary>
public static class AdPopups
{
    /// <summary>Builds them under <paramref name="canvas"/> and hands them to the popup controller.</summary>
    public static void Create(SceneObject canvas, PopupController popups, AdsManager ads)
    {
        var layer = new SceneObject("Popups", canvas);
        // Their own canvas draws over the HUD and the screens, whatever is added to the main one later.
        layer.AddComponent<Canvas>().SortOrder = 10;
        layer.AddComponent<UiRect>();

        var noAd = PopupViews.Create<AdNotAvailable>(layer, "AdNotAvailable", "No Video",
            "There is no video to watch right now. Please try again in a moment.", "advert", PopupViews.Orange, closeAnimated: false, out var noAdPanel);
        PopupViews.Button(noAdPanel, "OkButton", "OK", "check", PopupViews.Green, new Vector2(0, 130), 460, noAd.Close);
        PopupViews.CloseButton(noAdPanel, noAd.Close);
        popups.NoAdPopup = noAd;

        var offline = PopupViews.Create<NoInternetPopup>(layer, "NoInternetPopup", "No Internet",
            "Videos need a connection. Check your internet and try again.", "cross", PopupViews.Blue, closeAnimated: false, out var offlinePanel);
        PopupViews.Button(offlinePanel, "OkButton", "OK", "check", PopupViews.Green, new Vector2(0, 130), 460, offline.Close);
        PopupViews.CloseButton(offlinePanel, offline.Close);
        popups.NoInternetPopup = offline;

        var fake = PopupViews.Create<FakeAdPopup>(layer, "FakeAdPopup", "Test Advert",
            "A stand-in advert: take the reward or let it fail.", "play", PopupViews.Blue, closeAnimated: true, out var fakePanel);
        PopupViews.Button(fakePanel, "RewardButton", "Reward", "star", PopupViews.Green, new Vector2(-195, 130), 370, () =>
        {
            ads.FakeSuccess();
            fake.Close();
        });
        PopupViews.Button(fakePanel, "FailButton", "Fail", "cross", PopupViews.Red, new Vector2(195, 130), 370, () =>
        {
            ads.FakeFail();
            fake.Close();
        });
        popups.FakeAdPopup = fake;
    }
}
