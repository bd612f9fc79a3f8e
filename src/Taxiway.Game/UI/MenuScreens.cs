using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Platform.Device;
using Taxiway.Game.Platform.Urls;

namespace Taxiway.Game.UI;

/// <summary>The settings and special-level screens of the game screen, on a layer over the win and fail screens.</summary>
public static class MenuScreens
{
    public const int SortOrder = EndScreens.SortOrder + 1;

    /// <summary>
    /// Builds both under <paramref name="canvas"/> and hands them to the popup controller. The mail opener
    /// and the device come from the host; a headless host gets a recording opener, so no test opens a mail.
    /// </summary>
    public static void Create(Host host, SceneObject canvas, PopupController popups, BottomHudView bottomBar)
    {
        var layer = new SceneObject("MenuScreens", canvas);
        layer.AddComponent<Canvas>().SortOrder = SortOrder;
        layer.AddComponent<UiRect>();

        var opener = host.Services.Get<IUrlOpener>();
        if (opener == null && host is HeadlessHost)
        {
            opener = new RecordingUrlOpener();
            host.Services.Set(opener);
        }
        var device = host.Services.Get<IDeviceInfo>() ?? new SystemDeviceInfo();
        popups.SettingScreen = SettingScreenView.Create(layer, SupportSettings.Load().supportAddress, opener, device);

        var barGroup = bottomBar.SceneObject.GetComponent<UiGroup>() ?? bottomBar.SceneObject.AddComponent<UiGroup>();
        popups.specialLevelScreen = SpecialLevelScreenView.Create(layer, barGroup);
    }
}
