/*
 * Checks the end screens by playing level 1 to a win and to a loss, then pressing the buttons
 * those screens offer. Start loads the game scene, TapAndSettle sends one plane out and waits for
 * the board to rest, and TapButton finds a button by its path inside a popup. The current
 * controller is read through a static property, so a test that crosses a scene change must keep
 * the old one to notice the swap.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>A new player's shipped levels played on a headless host through to the win and fail screens, by taps alone.</summary>
public class EndScreenScenarios
{
    private static HeadlessHost Start(LevelEconomyData? economy = null)
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c =>
        {
            // Without an economy passed in, the controller keeps the one it already has.
            c.levelEconomyData = economy ?? c.levelEconomyData;
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        return host;
    }

    private static GameController Game => GameController.instance!;

    /// <summary>
    /// Works only for a plane that can leave at once: a blocked one fails the exit check before the
    /// wait begins.
    /// </summary>
    private static void TapAndSettle(HeadlessHost host, string id)
    {
        var piece = SolutionPlayback.PiecesById(host)[id];
        host.Tap(piece);
        Assert.True(piece.GetComponent<PlanePlayer>()!.hasExited, $"{id} did not leave on its tap");
        Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60), $"planes still on their way after {id}");
    }

    private static void TapButton(HeadlessHost host, Popup screen, string path)
    {
        var obj = screen.SceneObject;
        foreach (var name in path.Split('/'))
        {
            // The path goes down one child name at a time from the popup's own object, so
            // "Panel/ContinueButton" takes two steps.
            obj = obj.FindChild(name)!;
        }
        host.TapWidget(obj.GetComponent<UiButton>()!);
    }

    [Fact]
    public void Level_1_won_opens_the_win_screen_whose_continue_lands_on_level_2_with_the_reward()
    {
        var host = Start();
        Assert.Equal(1, Game.ActualLevel);
        int coins = Game.Coins;
        var rules = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
        foreach (int i in new LevelSolver(rules).Solve()!)
        {
            TapAndSettle(host, rules.Id(i));
        }
        var win = (LevelWinScreen)Game.PopupHandler!.LevelWinScreen!;
        Assert.True(host.RunUntil(() => win.IsShown, 10));
        Assert.Equal(10, win.RewardShown);

        // Kept before the tap, since Game gives the new controller once the scene has reloaded.
        var left = Game;
        TapButton(host, win, "Panel/ContinueButton");
        Assert.True(host.RunUntil(() => GameController.instance != left && GameController.instance != null, 10));
        host.Advance(0.5);

        Assert.Equal(2, Game.ActualLevel);
        Assert.Equal(coins + 10, Game.Coins);
        Assert.Equal(PlayOutcome.Playing, Game.Outcome.State);
        Assert.False(Game.PopupHandler!.LevelWinScreen!.IsShown);
    }

    [Fact]
    public void Level_1_lost_on_a_full_pad_goes_on_after_a_slot_bought_on_the_fail_screen_and_is_won()
    {
        // On two open slots, opening with the red and the blue plane that stand free fills the pad with no pair.
        var economy = LevelEconomyData.FromJson(
            """{"levelCoins":10,"specialLevelCoins":30,"undoCoins":20,"unlockSlot":2,"lockedSlot":1,"specialUnlockslot":2,"specialLockedslot":1}""", "two slots");
        var host = Start(economy);
        int coins = Game.Coins;
        // p1 takes the first of the two open slots and p2 the second; with no pair to clear them,
        // the pad is full and the level is lost.
        TapAndSettle(host, "p1");
        TapAndSettle(host, "p2");
        Assert.Equal(LossReason.OutOfSlots, Game.Outcome.Reason);

        var fail = (LevelFailScreen)Game.PopupHandler!.LevelFailScreen!;
        Assert.True(host.RunUntil(() => fail.IsShown, 2));
        TapButton(host, fail, "OutOfSpace/ExtraSlotButton");
        Assert.Equal(PlayOutcome.Playing, Game.Outcome.State);
        Assert.Equal(coins - 100, Game.Coins);
        Assert.True(host.RunUntil(() => !fail.IsShown, 1));

        TapAndSettle(host, "p3");
        TapAndSettle(host, "p4");
        Assert.True(host.RunUntil(() => Game.Outcome.State == PlayOutcome.Won, 10));
        Assert.True(host.RunUntil(() => Game.PopupHandler!.LevelWinScreen!.IsShown, 10));
        // The slot's 100 coins come off and the win adds the 10 set as levelCoins above.
        Assert.Equal(coins - 100 + 10, Game.Coins);
    }
}
