using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Ads;

namespace Taxiway.Game.UI;

/// <summary>
/// The three small popups of the game screen: no advert, no connection and the stand-in advert, on a
/// layer above the screens; and the toast that tells an advert could not be shown.
/// </summary>
public static class AdPopups
{
    public const string AdvertFailedText = "The video could not be shown. Please try again later.";

    private static Toast CreateToast(SceneObject layer)
    {
        var root = new SceneObject("Toast", layer);
        // Above the bottom bar of a phone, low over the pad: it covers nothing that needs pressing.
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(0, HudViews.BottomBarHeight + 120), new Vector2(900, 110));
        var toast = root.AddComponent<Toast>();
        toast.group = root.AddComponent<UiGroup>();
        var pill = PopupViews.Image(root, "Pill", new Engine.Presentation.Color(0.06f, 0.08f, 0.14f, 0.86f), 55);
        pill.RaycastTarget = false;
        pill.Rect.Stretch();
        toast.label = PopupViews.Label(root, "Text", "", 44, Engine.Presentation.Color.White);
        toast.label.Rect.Stretch(24);
        toast.label.ShrinkToFit = true;
        root.SetActive(false);
        return toast;
    }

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

        var toast = CreateToast(layer);
        ads.AdvertFailed += () => toast.Show(AdvertFailedText);

        var fake = PopupViews.Create<FakeAdPopup>(layer, "FakeAdPopup", "Test Advert",
            "A stand-in advert: take the reward or let it fail.", "play", PopupViews.Blue, closeAnimated: true, out var fakePanel);
        PopupViews.Button(fakePanel, "RewardButton", "Reward", "star", PopupViews.Green, new Vector2(-195, 130), 370, () =>
        {
            // One answer for each advert: the other button does nothing while the popup closes.
            if (fake.IsClosing)
            {
                return;
            }
            ads.FakeSuccess();
            fake.Close();
        });
        PopupViews.Button(fakePanel, "FailButton", "Fail", "cross", PopupViews.Red, new Vector2(195, 130), 370, () =>
        {
            // One answer for each advert: the other button does nothing while the popup closes.
            if (fake.IsClosing)
            {
                return;
            }
            ads.FakeFail();
            fake.Close();
        });
        popups.FakeAdPopup = fake;
    }
}
