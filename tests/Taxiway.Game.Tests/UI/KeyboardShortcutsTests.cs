/*
 * Presses a key on a headless game scene and checks which buttons it clicks. Each case builds a
 * scene, opens a dialog if asked, and then adds a listener to the buttons that records their
 * names. The recorded names must match the expected one, and a switch then looks for the effect of
 * that button's own action. A last frame without a new press must click nothing.
 */
using Taxiway.Engine.Input;
using Taxiway.Engine.UI;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.UI;

/// <summary>Each key presses the button a player would click, so both run one operation.</summary>
public class KeyboardShortcutsTests
{
    /// <summary>
    /// The same key depends on the state: Z reaches the locked button on level 1 and the active one
    /// on level 3, and Escape closes an open dialog but otherwise opens the settings. An empty name
    /// means that no button may answer.
    /// </summary>
    [Theory]
    [InlineData(3, InputKey.Z, false, "ActiveUndo")]
    [InlineData(1, InputKey.Z, false, "LockUndo")]
    [InlineData(3, InputKey.R, false, "RestartButton")]
    [InlineData(3, InputKey.Escape, false, "SettingsButton")]
    [InlineData(3, InputKey.Escape, true, "CloseButton")]
    [InlineData(3, InputKey.Enter, true, "OkButton")]
    [InlineData(3, InputKey.Space, true, "OkButton")]
    [InlineData(3, InputKey.Z, true, "")] // the bars lie under the dialog
    [InlineData(3, InputKey.Enter, false, "")]
    public void A_key_clicks_the_one_button_it_stands_for(int level, InputKey key, bool dialogOpen, string expected)
    {
        bool first = true;
        var scene = new GameSceneFixture(configure: c =>
        {
            c.startLevel = first ? level : null;
            first = false;
        });
        for (int n = 1; n <= 3; n++)
        {
            scene.AddLevel(n, planes: 4);
        }
        scene.Load();
        scene.Host.Advance(0.2);
        var game = scene.Controller;
        var dialog = game.PopupHandler!.NoAdPopup!;
        if (dialogOpen)
        {
            dialog.Show();
        }
        var clicked = new List<string>();
        // Listening on more than the expected button is what reveals a key that clicks two; the
        // joined names would then not match.
        foreach (var button in scene.Host.World.FindAll<UiButton>())
        {
            var b = button;
            b.OnClick.AddListener(() => clicked.Add(b.SceneObject.Name));
        }

        scene.Host.Input.PressKey(key);
        scene.Host.StepFrames(1);

        Assert.Equal(expected, string.Join(" ", clicked));
        // The button's own operation ran, not only its listeners.
        switch (expected)
        {
            case "RestartButton":
                Assert.True(game.isReloading);
                break;
            case "LockUndo":
                Assert.Equal("Unlock at Level 3", game.bottomHudView!.toolTipDesc!.Text);
                break;
            case "CloseButton" or "OkButton":
                Assert.False(dialog.IsShown);
                break;
            case "ActiveUndo":
                // The message is compared whole, with its leading space, so rewording the log line
                // breaks this case.
                Assert.Contains(scene.Host.LogLines, l => l.Message == " NORMAL OnUndoClicked Start");
                break;
        }
        // A key is seen in one frame only.
        clicked.Clear();
        scene.Host.StepFrames(1);
        Assert.Empty(clicked);
    }
}
