/*
 * Assembles the tester interface in code and wires it to two components on one root, CheatView and
 * CheatPannelUI. Create makes the strip and both components, then CheatPage and SecondPanel build
 * the windows, store the input fields and the level label in the components' public fields, and
 * bind buttons to their methods. Panel, Input and Small are the shared building blocks that fix
 * anchors, sizes and the click sound. Both windows start hidden and are opened from the strip. The
 * level and coin actions look up GameController.instance when clicked, not while the tools are
 * being built.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Content;
using Taxiway.Game.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.DevTools;

/// <summary>
/// Builds the testers' tools on the game canvas: a small strip under the top bar (the cheat page's
/// entry, the second panel's toggle and the frame counter), the cheat page and the second panel.
/// The strip shows only on listed tester devices.
/// </summary>
public static class DevToolsViews
{
    public const string TesterListPath = "Settings/TesterDevices.txt";

    private static readonly Color Back = new(0.1f, 0.13f, 0.22f, 0.94f);
    private static readonly Color Field = new(0.95f, 0.96f, 0.98f);

    public static CheatView Create(SceneObject canvas, string? testerList = null)
    {
        var root = new SceneObject("CheatRoot", canvas);
        root.AddComponent<UiRect>().Stretch();

        var strip = new SceneObject("CheatStrip", root);
        // Anchored to the canvas's top left corner, 12 units below the top bar. The 470 width
        // holds the counter and two buttons; positions are centres, so Cheats at 235 with width
        // 150 spans 160 to 310 and Tools at 395 with width 130 spans 330 to 460.
        strip.AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -HudViews.TopBarHeight - 12), new Vector2(470, 84));
        var fps = PopupViews.Label(strip, "FPS", "", 48, HUDFPS.Good);
        fps.Rect.Place(new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(150, 84));
        fps.Alignment = UiTextAlignment.Left;
        fps.OutlineWidth = 3;
        fps.OutlineColor = PopupViews.Ink;
        var counter = strip.AddComponent<HUDFPS>();
        counter.fpsText = fps;

        var view = root.AddComponent<CheatView>();
        // The root is the parent of the strip and both windows, so when CheatView switches it off,
        // all of the tools go with it.
        view.cheatRoot = root;
        // A list passed in replaces the content file, which is then not read.
        view.testerDevices = testerList ?? (ContentFiles.TryReadText(TesterListPath, out var list) ? list : "");
        // The page does not exist yet, but the handler belongs to the view and reads CheatPanel
        // only when clicked, so assigning it further down is early enough.
        Small(strip, "CheatButton", "Cheats", new Vector2(235, 0), 150, view.ShowCheatPage);

        var second = root.AddComponent<CheatPannelUI>();
        Small(strip, "PanelToggle", "Tools", new Vector2(395, 0), 130, second.TooglePannel);

        view.CheatPanel = CheatPage(root, view);
        second.CheatPannel = SecondPanel(root, second);
        return view;
    }

    /// <summary>
    /// Rows are placed by their distance from the panel's top. The steps from 320 to 740 are 140
    /// apart: a 110 high control and a gap of 30. A further row needs the Close button moved down
    /// and perhaps a taller panel.
    /// </summary>
    private static SceneObject CheatPage(SceneObject root, CheatView view)
    {
        var page = Panel(root, "CheatPage", new Vector2(960, 1120), "Cheats");
        var level = PopupViews.Label(page, "LevelNumber", "0", 56, Color.White);
        level.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(400, 80));
        view.levelNumber = level;
        Small(page, "WinButton", "Win", new Vector2(-220, 320), 360, view.OnLevelWin, top: true);
        Small(page, "FailButton", "Fail", new Vector2(220, 320), 360, view.OnLevelFail, top: true);
        view.JumpLevelValue = Input(page, "JumpLevelValue", "level", new Vector2(-220, 460));
        Small(page, "JumpButton", "Jump", new Vector2(220, 460), 360, view.OnJumpLevel, top: true);
        view.AddCoinsValue = Input(page, "AddCoinsValue", "coins", new Vector2(-220, 600));
        Small(page, "CoinsButton", "Add coins", new Vector2(220, 600), 360, view.OnAddCoins, top: true);
        Small(page, "GodModeButton", "Slow motion", new Vector2(0, 740), 500, view.GodMode, top: true);
        Small(page, "CloseButton", "Close", new Vector2(0, 900), 360, view.CloseCheatPage, top: true);
        return page;
    }

    private static SceneObject SecondPanel(SceneObject root, CheatPannelUI ui)
    {
        var panel = Panel(root, "CheatPannel", new Vector2(960, 740), "Tools");
        ui.lvlJump = Input(panel, "LvlJump", "level", new Vector2(-220, 180));
        // Differs from the cheat page's Jump, which ignores empty, unreadable or non-positive text
        // and closes its page after a jump: this one passes on any whole number, or 0 for text it
        // cannot parse, and leaves the panel open.
        Small(panel, "LevelJumpButton", "Jump", new Vector2(220, 180), 360, ui.LevelJump, top: true);
        Small(panel, "LevelWinButton", "Level win", new Vector2(-220, 320), 360, ui.LevelWin, top: true);
        Small(panel, "DataResetButton", "Data reset", new Vector2(220, 320), 360, ui.DataReset, top: true);

        var caption = PopupViews.Label(panel, "AALabel", "Anti-aliasing", 44, Color.White);
        caption.Rect.Place(new Vector2(0.5f, 1), new Vector2(-220, -460), new Vector2(380, 80));
        var track = PopupViews.Image(panel, "AASlider", Field, 14);
        track.Rect.Place(new Vector2(0.5f, 1), new Vector2(220, -460), new Vector2(360, 36));
        var fill = PopupViews.Image(track.SceneObject, "Fill", PopupViews.Blue, 14);
        fill.Rect.Stretch();
        // The slider sits on the track, so the fill drawn over it must not catch the pointer.
        fill.RaycastTarget = false;
        fill.FillMethod = UiFillMethod.Horizontal;
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.FillImage = fill;
        slider.MinValue = 0;
        // CheatPannelUI doubles the slider value to get the sample count, so steps 0 to 4 give 0,
        // 2, 4, 6 and 8; step 3 asks for 6.
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        // Matches the 0 that CheatPannelUI sets when enabled. It is set silently and before the
        // listener is added, so building the panel does not change the quality setting.
        slider.SetValueWithoutNotify(0);
        slider.OnValueChanged.AddListener(ui.OnSliderValueChange);
        // A toggle is enough to close, since this button can be clicked only while the panel is
        // showing.
        Small(panel, "CloseButton", "Close", new Vector2(0, 620), 360, ui.TooglePannel, top: true);
        return panel;
    }

    private static SceneObject Panel(SceneObject root, string name, Vector2 size, string title)
    {
        var panel = new SceneObject(name, root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var back = panel.AddComponent<UiImage>();
        back.Color = Back;
        back.CornerRadius = 40;
        var heading = PopupViews.Label(panel, "Title", title, 72, PopupViews.Orange);
        heading.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 100));
        // Starts hidden; callers add their controls to the inactive panel, and the whole of it
        // appears when a strip button activates it.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The caller gives fromTop.Y as a positive distance downwards; it is negated because y grows
    /// upwards, so (-220, 460) is placed at (-220, -460) from the top centre.
    /// </summary>
    private static UiInputField Input(SceneObject panel, string name, string hint, Vector2 fromTop)
    {
        var field = PopupViews.Image(panel, name, Field, 24);
        field.Rect.Place(new Vector2(0.5f, 1), new Vector2(fromTop.X, -fromTop.Y), new Vector2(360, 110));
        var input = field.SceneObject.AddComponent<UiInputField>();
        input.Placeholder = hint;
        // Nine characters keep typed numbers inside an int: the largest, 999999999, is below
        // 2147483647. A minus sign uses up one of the nine.
        input.CharacterLimit = 9;
        return input;
    }

    /// <summary>A plain text button; <paramref name="top"/> measures its place down from the parent's top edge.</summary>
    private static void Small(SceneObject parent, string name, string label, Vector2 position, float width, Action onClick, bool top = false)
    {
        var face = PopupViews.Image(parent, name, PopupViews.Blue, 26);
        // Two layouts: in a window the button hangs from the top centre and is 110 high; in the
        // strip it is placed from the left edge's middle, y unchanged, and is 76 high to fit the
        // strip's 84.
        face.Rect.Place(top ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f), top ? new Vector2(position.X, -position.Y) : position, new Vector2(width, top ? 110 : 76));
        var button = face.SceneObject.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() =>
        {
            // Looked up on each click, so the current game is used. Without a game or audio
            // manager the click is silent, but the action below still runs.
            GameController.instance?.audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
            onClick();
        });
        var text = PopupViews.Label(face.SceneObject, "Label", label, top ? 50 : 38, Color.White);
        text.Rect.Stretch(6);
        text.ShrinkToFit = true;
    }
}
