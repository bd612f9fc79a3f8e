using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Scenes;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;
using Taxiway.Levels.Solving;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The bars used as a player uses them, on shipped levels in the real game scene.</summary>
public class HudScenarios
{
    [Fact]
    public void A_restart_from_the_top_bar_while_the_last_pair_taxis_leaves_nothing_of_the_old_attempt_decided_or_saved()
    {
        var host = new HeadlessHost();
        bool first = true;
        GameScene.Register(host, c =>
        {
            c.startLevel = first ? 3 : null;
            first = false;
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Tutorial.TutorialHelp.FinishUndoLesson(host);
        var game = GameController.instance!;
        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve()!;
        var pieces = SolutionPlayback.PiecesById(host);
        int planes = game.totalPlanesInLevel;
        int coins = game.Coins;
        int progress = game.CurrentLevel;

        for (int i = 0; i < order.Count - 1; i++)
        {
            host.Tap(pieces[rules.Id(order[i])]);
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        }
        // The last tap sends off the plane whose pair wins the level; restart while it is on its way.
        var last = pieces[rules.Id(order[^1])].GetComponent<PlanePlayer>()!;
        host.Tap(last.SceneObject);
        host.Advance(0.2);
        Assert.True(last.isMoving);
        host.TapWidget(FindButton(host, "RestartButton"));
        Assert.True(host.RunUntil(() => GameController.instance != game, 2));

        // Long enough for every flight, pad hand-over and win call of the old attempt to have come due.
        host.Advance(8);
        // The new attempt runs level 3's undo lesson again; played out, it leaves the board as it started.
        Tutorial.TutorialHelp.FinishUndoLesson(host);
        var again = GameController.instance!;
        Assert.Equal(3, again.ActualLevel);
        Assert.Equal(PlayOutcome.Playing, again.Outcome.State);
        Assert.False(again.isGameOver);
        Assert.Equal(planes, again.totalPlanesInLevel);
        Assert.Equal((coins, progress), (again.Coins, again.CurrentLevel));
        Assert.Empty(again.undoList);
        Assert.All(host.World.FindAll<PlanePlayer>(), p => Assert.False(p.hasExited));
        Assert.All(again.launchPadController!.takeoffslots, s => Assert.Null(s.player));
        // The file as it stands now, not as the new attempt read it: a late save of the old one would show here.
        var file = new SceneObject("Reader").AddComponent<GameDataHandler>();
        file.LoadPlayerData();
        Assert.Equal((coins, progress), (file.playerData.economyData.coins, file.playerData.progressionData.currentLevel));
        Assert.Equal("Lvl.3", host.World.FindFirst<TopHudController>()!.lvlHUD!.Text);
    }

    internal static UiButton FindButton(Host host, string name)
    {
        foreach (var button in host.World.FindAll<UiButton>())
        {
            if (button.SceneObject.Name == name)
            {
                return button;
            }
        }
        throw new InvalidOperationException($"No button '{name}' is shown.");
    }
}
