using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The shipped levels played in the real game scene on a headless host, by tapping planes.</summary>
public class PlayLevelScenarios
{
    private sealed class Session
    {
        public Session(int level, LevelEconomyData? economy = null)
        {
            Host = new HeadlessHost();
            GameScene.Register(Host, c =>
            {
                c.startLevel = level;
                c.levelEconomyData = economy ?? c.levelEconomyData;
            });
            Host.Scenes.Load(GameController.GameSceneName);
            Host.Advance(0.5);
            NewItemGreeting.Close(Host);
            Assert.Equal(level, Game.ActualLevel);
            Tutorial.TutorialHelp.FinishUndoLesson(Host);
            Pieces = SolutionPlayback.PiecesById(Host);
            Outcomes = new Outcomes(Game);
        }

        public Outcomes Outcomes { get; }

        public bool Won => Game.Outcome.State == PlayOutcome.Won;

        public HeadlessHost Host { get; }

        public GameController Game => GameController.instance!;

        public Dictionary<string, SceneObject> Pieces { get; }

        /// <summary>The level's model as the solver reads it from the placed level.</summary>
        public LevelRules Rules() => PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);

        public void TapAndSettle(string id)
        {
            Host.Tap(Pieces[id]);
            Assert.True(Pieces[id].GetComponent<PlanePlayer>()!.hasExited, $"{id} did not leave on its tap");
            Assert.True(Host.RunUntil(() => SolutionPlayback.IsSettled(Host), 60), $"planes still on their way after {id}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_solvers_tap_order_wins_the_level(int level)
    {
        var session = new Session(level);
        var rules = session.Rules();
        var order = new LevelSolver(rules).Solve();
        Assert.NotNull(order);
        int coins = session.Game.Coins;

        foreach (int i in order)
        {
            Assert.False(session.Game.isGameOver);
            session.TapAndSettle(rules.Id(i));
        }

        Assert.True(session.Host.RunUntil(() => session.Won, 10));
        Assert.Equal(1, session.Outcomes.Count(PlayOutcome.Won));
        Assert.Equal(coins + session.Game.levelEconomyData.levelCoins, session.Game.Coins);
        Assert.Equal(level, session.Game.CurrentLevel); // the progress counter moved on to the next level
        // Every pair flew off: at most one plane is left on the pad or the board.
        Assert.True(session.Host.RunUntil(() => session.Host.World.FindAll<PlanePlayer>().Count <= 1, 10));
    }

    [Fact]
    public void A_bad_order_on_level_1_fills_the_pad_and_a_slot_bought_to_continue_lets_it_be_won()
    {
        // Level 1 cannot be lost on five open slots; on two, opening with the red and the blue plane that
        // stand free (p1, p2) fills the pad with no pair.
        var economy = LevelEconomyData.FromJson(
            """{"levelCoins":10,"specialLevelCoins":30,"undoCoins":20,"unlockSlot":2,"lockedSlot":1,"specialUnlockslot":2,"specialLockedslot":1}""", "two slots");
        var session = new Session(1, economy);
        session.Game.AddCoins(100, "cheat", "", "", 0, true, false);
        Assert.Null(new LevelSolver(session.Rules()).Solve());

        session.TapAndSettle("p1");
        Assert.False(session.Game.isGameOver);
        session.TapAndSettle("p2");

        Assert.True(session.Game.isGameOver);
        Assert.Equal(0, session.Game.Time.TimeScale);
        Assert.Equal(1, session.Outcomes.Count(PlayOutcome.Lost));
        Assert.Equal(LossReason.OutOfSlots, session.Game.Outcome.Reason);
        Assert.True(session.Host.RunUntil(() => session.Game.lastFailOffer != null, 2));
        Assert.Equal((false, true, false), session.Game.lastFailOffer);

        int coins = session.Game.Coins;
        session.Game.UndoLevelFail(false);

        Assert.False(session.Game.isGameOver);
        Assert.Equal(1, session.Game.Time.TimeScale);
        Assert.Equal(coins - Taxiway.Game.LaunchPad.LaunchPadScene.SlotPrice, session.Game.Coins);
        session.TapAndSettle("p3");
        session.TapAndSettle("p4");
        Assert.True(session.Host.RunUntil(() => session.Won, 10));
        Assert.Equal(1, session.Outcomes.Count(PlayOutcome.Lost));
    }

    [Fact]
    public void Buying_the_far_locked_slot_first_on_level_5_leaves_play_going_with_no_plane_on_a_locked_slot()
    {
        // A new player's file: the default balance buys one slot.
        var session = new Session(5);
        var pad = session.Game.launchPadController!;
        Assert.Equal("OOOOOLL", Row(pad));
        Assert.True(session.Game.Coins >= LaunchPadScene.SlotPrice);

        session.Host.Tap(pad.takeoffslots[6].SceneObject);
        Assert.Equal("OOOOOLO", Row(pad));

        // The first six taps of a winning order: each leaves, so six planes reach the pad one by one.
        var rules = session.Rules();
        foreach (int i in new LevelSolver(rules).Solve()!.Take(6))
        {
            session.TapAndSettle(rules.Id(i));
            AssertPadConsistent(pad);
        }

        // Play goes on: every plane still on the board is tapped in turn until the level ends.
        for (int round = 0; round < 20 && !session.Game.isGameOver && !session.Won; round++)
        {
            foreach (var (id, piece) in session.Pieces)
            {
                if (piece.GetComponent<PlanePlayer>() is { hasExited: false } plane && piece.ActiveInHierarchy && !session.Game.isGameOver)
                {
                    session.Host.Tap(piece);
                    Assert.True(session.Host.RunUntil(() => SolutionPlayback.IsSettled(session.Host), 60), $"planes still on their way after {id}");
                    AssertPadConsistent(pad);
                }
            }
        }
        Assert.True(session.Game.isGameOver || session.Outcomes.Count(PlayOutcome.Won) == 1);
    }

    private static string Row(LaunchPadController pad) =>
        string.Concat(pad.takeoffslots.Select(s => s.isLocked ? 'L' : 'O'));

    // Every owned slot is open and agrees with its plane, which stands in it once settled.
    private static void AssertPadConsistent(LaunchPadController pad)
    {
        var owners = new HashSet<PlanePlayer>();
        foreach (var slot in pad.takeoffslots)
        {
            if (slot.player is not { } plane)
            {
                continue;
            }
            Assert.False(slot.isLocked, $"{plane.SceneObject.Name} owns locked slot {slot.id}");
            Assert.Same(slot, plane.occupiedSlot);
            Assert.True(owners.Add(plane), $"{plane.SceneObject.Name} owns two slots");
            Assert.True(System.Numerics.Vector3.Distance(plane.Transform.Position, slot.planePoint!.Transform.Position) < 0.01f,
                $"{plane.SceneObject.Name} is not standing in slot {slot.id}");
        }
    }
}
