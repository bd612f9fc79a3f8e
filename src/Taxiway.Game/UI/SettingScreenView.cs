/*
 * Assembles the settings popup on top of the shared dialog that PopupViews.Create makes. Create
 * hands the screen its support address and device services, hides dialog parts, then has Row build
 * each line and keeps the returned SwitchToggle on the screen. Row leaves the knob in its on pose;
 * no saved setting is read here, so the actual state has to be put in through ShowState or
 * OnSwitch.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Platform.Device;
using Taxiway.Game.Platform.Urls;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the settings screen: the dialog look with four rows (icon, name, switch) and a support button.
/// Each switch is a dark track with a knob that sits right when on (green, a tick) and left when off
/// (grey, a cross).
/// </summary>
public static class SettingScreenView
{
    public const string KnobOn = "Switch.On";
    public const string KnobOff = "Switch.Off";

    private static readonly Color Track = new(0.25f, 0.31f, 0.45f);
    /// <summary>
    /// Off is the negated vector, (-58, 0). The track is 220 wide and the knob 94, so the knob's
    /// outer edge reaches 58 + 47 = 105 of 110, the same margin of 5 that the heights 104 and 94
    /// leave.
    /// </summary>
    private static readonly Vector2 KnobOnPosition = new(58, 0);

    public static SettingScreen Create(SceneObject layer, string supportAddress, IUrlOpener? urlOpener, IDeviceInfo? deviceInfo)
    {
        var screen = PopupViews.Create<SettingScreen>(layer, "SettingScreen", "Settings", "", "gear", PopupViews.Blue, closeAnimated: true, out var panel);
        screen.supportAddress = supportAddress;
        screen.urlOpener = urlOpener;
        screen.deviceInfo = deviceInfo;
        // Rows take the place of the dialog's badge and message.
        foreach (var child in panel.Children)
        {
            // Matched by name among the panel's direct children only, so the "Badge" inside each
            // row, one level deeper, is not affected.
            if (child.Name is "Badge" or "Message")
            {
                child.SetActive(false);
            }
        }
        panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(880, 1240));

        // Rows are 150 high and step down by 180, which leaves a gap of 30; a further row would go
        // at -1020.
        screen.toggleSFX = Row(panel, "SoundRow", "Sound", "sound", PopupViews.Orange, -300);
        screen.toggleBG = Row(panel, "MusicRow", "Music", "music", PopupViews.Green, -480);
        screen.toggleVibration = Row(panel, "VibrationRow", "Vibration", "vibrate", PopupViews.Red, -660);
        screen.toggleNotice = Row(panel, "NoticeRow", "No way out", "eye", PopupViews.Blue, -840);

        PopupViews.Button(panel, "SupportButton", "Support", "mail", PopupViews.Blue, new Vector2(0, 140), 560, screen.PrepareAndShowMailData);
        PopupViews.CloseButton(panel, screen.Close);
        return screen;
    }

    private static SwitchToggle Row(SceneObject panel, string name, string label, string icon, Color colour, float y)
    {
        var row = new SceneObject(name, panel);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(740, 150));
        var back = PopupViews.Image(row, "Back", PopupViews.Tint(colour, 0.82f), 40);
        back.RaycastTarget = false;
        back.Rect.Stretch();

        var badge = PopupViews.Image(row, "Badge", colour, 0);
        badge.Sprite = "circle";
        badge.RaycastTarget = false;
        badge.Rect.Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(112, 112));
        var badgeIcon = PopupViews.Image(badge.SceneObject, "Icon", Color.White, 0);
        badgeIcon.Sprite = icon;
        badgeIcon.PreserveAspect = true;
        badgeIcon.RaycastTarget = false;
        badgeIcon.Rect.Stretch(22);

        var text = PopupViews.Label(row, "Label", label, 58, PopupViews.Ink);
        text.Alignment = UiTextAlignment.Left;
        // The label spans 740 - 430 = 310 units, from 160 to 470, and ends before the switch,
        // whose left edge is at 740 - 135 - 110 = 495.
        text.Rect.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(-430, 0));

        var switchObject = new SceneObject("Switch", row);
        switchObject.AddComponent<UiRect>().Place(new Vector2(1, 0.5f), new Vector2(-135, 0), new Vector2(220, 104));
        var track = switchObject.AddComponent<UiImage>();
        track.Color = Track;
        track.CornerRadius = 52;
        var toggle = switchObject.AddComponent<UiToggle>();
        toggle.TargetGraphic = track;

        var handle = new SceneObject("Handle", switchObject);
        // SwitchToggle captures this position as "on" the first time it needs it, so the handle
        // must be built here and not at the off side.
        var handleRect = handle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), KnobOnPosition, new Vector2(94, 94));
        var knob = handle.AddComponent<UiImage>();
        knob.Sprite = KnobOn;
        knob.RaycastTarget = false;
        var mark = PopupViews.Image(handle, "Icon", Color.White, 0);
        mark.Sprite = "check";
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        mark.Rect.Stretch(24);

        var sw = switchObject.AddComponent<SwitchToggle>();
        sw.uiHandleRectTransform = handleRect;
        sw.backgroundImage = track;
        sw.backgroundDefaultColor = Track;
        sw.backgroundDeactiveColor = Track;
        sw.handleImage = knob;
        sw.handleImageIcon = mark;
        // The names cross over: ShowLook puts the "handle" pair on the icon image and the "icon"
        // pair on the knob.
        sw.handleDefaultImage = "check";
        sw.handleDeactiveImage = "cross";
        sw.handleImageIconActive = KnobOn;
        sw.handleImageIconDeactive = KnobOff;
        // SwitchToggle only holds this reference; its knob moves when OnSwitch or ShowState is
        // called.
        sw.toggle = toggle;
        return sw;
    }
}
