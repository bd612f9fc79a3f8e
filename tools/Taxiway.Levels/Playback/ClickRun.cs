using System.CommandLine;
using System.Globalization;
using System.Numerics;
using System.Text;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tutorial;
using Taxiway.Game.UI;

namespace Taxiway.Levels.Playback;

/// <summary>What a click-only run did: its window script and what the player file holds at its end.</summary>
public sealed record ClickRunResult(string Script, int Clicks, double Seconds, int LastLevel, int LostOn, int FinalLevelShown, int FinalCoins);

/// <summary>
/// Plays a new player's run from level 1 to the last level of the source in the real game scene on a
/// headless host of the window's size, by clicks alone: the solver's taps at the point where each plane
/// shows through the camera, and the win and fail screens' buttons. On the first level that can be lost
/// it loses twice on purpose: once restarting from the fail screen, once buying a slot there and playing
/// on. Every click is made through the pointer input the window feeds and must do what it is for, so
/// the script it writes plays the same run in the window.
/// </summary>
public static class ClickRun
{
    /// <summary>Waited after the planes settle before a tap on the board.</summary>
    public const double BoardMargin = 0.5;

    /// <summary>Waited after a screen's button can be pressed: the window's clock may run a little behind.</summary>
    public const double ButtonMargin = 0.8;

    /// <summary>"clicks --out FILE [--size WxH] [--levels DIR] [--up-to N]": writes the run's window script.</summary>
    public static Command Command(TextWriter output, TextWriter errors)
    {
        var outFile = new Option<string>("--out") { Description = "The window script to write.", HelpName = "FILE", Required = true };
        var size = new Option<string>("--size") { Description = "The window size the script is for.", HelpName = "WxH", DefaultValueFactory = _ => "540x960" };
        var upTo = new Option<int?>("--up-to") { Description = "Stop after this level (default: the last one).", HelpName = "N" };
        var levels = new Option<string?>("--levels") { Description = "A folder of Level_N.json files, as TAXIWAY_LEVEL_FOLDER gives the game (default: the built-in levels).", HelpName = "DIR" };
        var command = new Command("clicks", "Play levels 1 to the last by clicks alone, losing once on purpose, and write it as a window script of clicks.") { outFile, size, levels, upTo };
        command.SetAction(r =>
        {
            var parts = r.GetValue(size)!.Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64)
            {
                errors.WriteLine($"--size wants WIDTHxHEIGHT, not '{r.GetValue(size)}'.");
                return 2;
            }
            ClickRunResult run;
            try
            {
                run = Make(w, h, r.GetValue(levels), r.GetValue(upTo));
            }
            catch (InvalidOperationException e)
            {
                errors.WriteLine(e.Message);
                return 1;
            }
            var path = r.GetValue(outFile)!;
            try
            {
                File.WriteAllText(path, run.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Cannot write the script {path}: {e.Message}");
                return 1;
            }
            string loss = run.LostOn > 0 ? string.Format(CultureInfo.InvariantCulture, "lost on purpose on level {0}", run.LostOn) : "no level among them can be lost";
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: levels 1 to {1}, {2}, {3} clicks, {4:0} s; the player ends on level {5} with {6} coins", path, run.LastLevel, loss, run.Clicks, run.Seconds, run.FinalLevelShown, run.FinalCoins));
            return 0;
        });
        return command;
    }

    /// <summary>
    /// The run up to level <paramref name="upTo"/> (default: the last the source holds); with
    /// <paramref name="watchAdvert"/> the first win screen's reward is doubled by watching the advert clip to its end.
    /// </summary>
    public static ClickRunResult Make(int width, int height, string? levelFolder = null, int? upTo = null, bool watchAdvert = false) =>
        Scratch.Use(() => new Recorder(width, height, levelFolder, upTo, watchAdvert).Run());

    private sealed class Recorder(int width, int height, string? levelFolder, int? upTo, bool watchAdvert)
    {
        private bool advertWatched;
        private readonly StringBuilder script = new();
        private HeadlessHost host = null!;
        private int clicks;

        private static int Shown => LevelSequence.ShownLevelNumber(Game.gameDataHandler!.playerData);

        private static GameController Game => GameController.instance ?? throw new InvalidOperationException("No game controller is running.");

        public ClickRunResult Run()
        {
            host = new HeadlessHost(Scratch.NewFolder());
            host.MakeCurrent();
            host.Screen.Resize(width, height);
            ILevelSource source = levelFolder != null ? new FolderLevels(levelFolder) : new BuiltInLevels();
            GameScene.Register(host, c => c.levelSource = source);
            host.Scenes.Load(GameController.GameSceneName);
            host.Advance(0.5);
            int last = Math.Min(upTo ?? int.MaxValue, LevelSequence.HighestShippedLevel(source));
            script.AppendLine(CultureInfo.InvariantCulture, $"# Levels 1 to {last} at {width} x {height} by clicks alone (canvas reference units), made by the level tool's clicks command.");

            int lostOn = 0;
            // The shown number, not the template's: past the last level the templates repeat.
            while (Shown <= last)
            {
                int level = Shown;
                OpenTheLevel(level);
                var rules = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
                if (lostOn == 0 && LosingOrder(rules) is { } losing)
                {
                    lostOn = level;
                    LoseAndRestart(level, rules, losing);
                    LoseAndBuyASlot(level, PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData), losing);
                }
                else
                {
                    var order = new LevelSolver(rules).Solve() ?? throw new InvalidOperationException($"Level {level}: no winning tap order.");
                    TapAll(level, rules, order);
                }
                ContinueFromWinScreen(level);
            }
            host.Advance(1.0);
            Line("quit", "the run is over");
            var data = Game.gameDataHandler!.playerData;
            return new ClickRunResult(script.ToString(), clicks, host.Time.RealTime, last, lostOn, LevelSequence.ShownLevelNumber(data), data.economyData.coins);
        }

        private void TapAll(int level, LevelRules rules, IEnumerable<int> order)
        {
            var pieces = SolutionPlayback.PiecesById(host);
            foreach (int i in order)
            {
                string id = rules.Id(i);
                Settle(level);
                if (rules.Workers is { } workers && host.World.FindFirst<WorkerEntity>() is { } walker)
                {
                    if (workers.SafeMoment(i, walker.WalkTime, SolutionPlayback.TapSlack) is not { } moment)
                    {
                        throw new InvalidOperationException($"Level {level}: no safe moment to tap {id}.");
                    }
                    host.RunUntil(() => walker.WalkTime >= moment, moment - walker.WalkTime + 1);
                }
                var piece = pieces[id];
                var camera = host.World.FindFirst<Taxiway.Engine.Presentation.Camera>()!;
                var collider = piece.GetComponent<Taxiway.Engine.Physics.BoxCollider>();
                var world = collider != null ? piece.Transform.TransformPoint(collider.Center) : piece.Transform.Position;
                var screen = camera.WorldToScreenPoint(world);
                Click(new Vector2(screen.X, screen.Y), $"level {level}: {id}");
                if (piece.GetComponent<PlanePlayer>() is { } plane && !plane.hasExited)
                {
                    throw new InvalidOperationException($"Level {level}: the click on {id} did not send it off.");
                }
            }
        }

        private void Settle(int level)
        {
            if (!host.RunUntil(() => SolutionPlayback.IsSettled(host), 120))
            {
                throw new InvalidOperationException($"Level {level}: the planes never settled.");
            }
            host.Advance(BoardMargin);
        }

        private void LoseAndRestart(int level, LevelRules rules, IReadOnlyList<int> losing)
        {
            TapAll(level, rules, losing);
            RestartFrom(FailScreen(level), level);
        }

        private void RestartFrom(LevelFailScreen fail, int level)
        {
            var left = Game;
            PressButton(fail, "OutOfSpace/RestartButton", $"level {level}: restart from the fail screen");
            if (!host.RunUntil(() => GameController.instance != left && GameController.instance != null, 10))
            {
                throw new InvalidOperationException($"Level {level}: restart did not reload the level.");
            }
            host.Advance(0.5);
            OpenTheLevel(level);
        }

        // What greets a level before play: a new piece's or a special level's screen, closed with its play
        // button; then the undo lesson, whose plane drives off by itself and whose free undo brings it back.
        private void OpenTheLevel(int level)
        {
            var popups = Game.PopupHandler;
            foreach (var screen in new[] { popups?.NewItemScreen, popups?.specialLevelScreen })
            {
                if (screen is { IsShown: true })
                {
                    PressButton(Named(screen.SceneObject, "PlayButton"), $"level {level}: play, closing the {screen.SceneObject.Name}");
                    host.RunUntil(() => !screen.IsShown, 5);
                }
            }
            if (Game.levelData is { } placed && placed.GetLevelFtue(out var lesson) && lesson.isUndoFtueRunning && Game.bottomHudView is { } bar)
            {
                Settle(level);
                PressButton(Named(bar.SceneObject, "ActiveUndo"), $"level {level}: the undo lesson's free undo");
                if (!host.RunUntil(() => !lesson.isUndoFtueRunning, 5))
                {
                    throw new InvalidOperationException($"Level {level}: the undo did not end the undo lesson.");
                }
                Settle(level);
            }
        }

        private static UiButton Named(SceneObject root, string name) =>
            root.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name)
            ?? throw new InvalidOperationException($"No button {name} under {root.Name}.");

        // After a slot bought on the fail screen the level goes on from where it was lost, one slot wider;
        // when no slot can be bought or no win follows from there, the fail screen's restart is used again.
        private void LoseAndBuyASlot(int level, LevelRules rules, IReadOnlyList<int> losing)
        {
            var wider = PlacedLevelRules.Read(Game.levelData!, Wider(Game.levelEconomyData));
            var rest = WinningContinuation(wider, losing);
            TapAll(level, rules, losing);
            var fail = FailScreen(level);
            var buy = fail.levelContinueButton;
            if (rest == null || buy == null || !buy.ActiveInHierarchy)
            {
                RestartFrom(fail, level);
                rules = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
                TapAll(level, rules, new LevelSolver(rules).Solve() ?? throw new InvalidOperationException($"Level {level}: no winning tap order."));
                return;
            }
            PressButton(fail, "OutOfSpace/ExtraSlotButton", $"level {level}: buy a slot on the fail screen");
            if (!host.RunUntil(() => Game.Outcome.State == PlayOutcome.Playing && !fail.IsShown, 2))
            {
                throw new InvalidOperationException($"Level {level}: the bought slot did not put the level back in play.");
            }
            TapAll(level, rules, rest);
        }

        private LevelFailScreen FailScreen(int level)
        {
            host.RunUntil(() => Game.Outcome.State != PlayOutcome.Playing, 30);
            if (Game.Outcome.Reason != LossReason.OutOfSlots)
            {
                throw new InvalidOperationException($"Level {level}: the losing order ended {Game.Outcome}.");
            }
            var fail = (LevelFailScreen)Game.PopupHandler!.LevelFailScreen!;
            if (!host.RunUntil(() => fail.IsShown, 5))
            {
                throw new InvalidOperationException($"Level {level}: the fail screen never opened.");
            }
            return fail;
        }

        private void ContinueFromWinScreen(int level)
        {
            var left = Game;
            if (!host.RunUntil(() => Game.Outcome.State == PlayOutcome.Won, 30))
            {
                throw new InvalidOperationException($"Level {level}: the taps did not win ({Game.Outcome}).");
            }
            var win = (LevelWinScreen)Game.PopupHandler!.LevelWinScreen!;
            if (!host.RunUntil(() => win.IsShown, 30))
            {
                throw new InvalidOperationException($"Level {level}: the win screen never opened.");
            }
            // A watched advert doubles the reward and goes on by itself once the clip has played to its end.
            if (watchAdvert && !advertWatched && win.watchAd is { } advert && advert.SceneObject.ActiveInHierarchy)
            {
                advertWatched = true;
                PressButton(win, "Panel/WatchAdButton", $"level {level}: x2 coins, the advert clip watched to its end");
            }
            else
            {
                PressButton(win, "Panel/ContinueButton", $"level {level}: continue from the win screen");
            }
            if (!host.RunUntil(() => GameController.instance != left && GameController.instance != null, 30))
            {
                throw new InvalidOperationException($"Level {level}: continue did not load the next level.");
            }
            host.Advance(0.5);
        }

        private void PressButton(Popup screen, string path, string what)
        {
            var obj = screen.SceneObject;
            foreach (var name in path.Split('/'))
            {
                obj = obj.FindChild(name) ?? throw new InvalidOperationException($"{what}: no {path} on {screen.SceneObject.Name}.");
            }
            PressButton(obj.GetComponent<UiButton>()!, what);
        }

        private void PressButton(UiButton button, string what)
        {
            if (!host.RunUntil(() => button.IsInteractable, 10))
            {
                throw new InvalidOperationException($"{what}: the button never became pressable.");
            }
            host.Advance(ButtonMargin);
            Click(UiSystem.ScreenPointOf(button), what);
        }

        /// <summary>Records a click at a screen point in canvas reference units and makes it, rounded as written, the way the window's script runner does.</summary>
        private void Click(Vector2 screen, string what)
        {
            var canvas = host.Ui.Canvases[0];
            var c = canvas.ScreenToCanvas(screen);
            float x = MathF.Round(c.X, 1);
            float y = MathF.Round(canvas.Size.Y - c.Y, 1);
            Line(string.Format(CultureInfo.InvariantCulture, "click {0:0.0} {1:0.0}", x, y), what);
            var point = canvas.CanvasToScreen(new Vector2(x, canvas.Size.Y - y));
            host.Input.MoveTo(point);
            host.Input.Press(point);
            host.Input.Release(point);
            host.StepFrames(1);
            clicks++;
        }

        private void Line(string action, string what) =>
            script.AppendLine(CultureInfo.InvariantCulture, $"at {host.Time.RealTime:0.00} {action}   # {what}");
    }

    private static LevelEconomyData Wider(LevelEconomyData e) => LevelEconomyData.FromJson(
        string.Format(
            CultureInfo.InvariantCulture,
            """{{"levelCoins":{0},"specialLevelCoins":{1},"undoCoins":{2},"unlockSlot":{3},"lockedSlot":{4},"specialUnlockslot":{5},"specialLockedslot":{6}}}""",
            e.levelCoins,
            e.specialLevelCoins,
            e.undoCoins,
            e.unlockSlot + 1,
            Math.Max(0, e.lockedSlot - 1),
            e.specialUnlockslot + 1,
            Math.Max(0, e.specialLockedslot - 1)),
        "one slot bought");

    /// <summary>A tap order that fills the pad with planes that find no partner, found by trying the free planes in turn; null when none does.</summary>
    public static IReadOnlyList<int>? LosingOrder(LevelRules rules)
    {
        var order = new List<int>();
        int budget = SearchBudget;
        return Search(new LevelPlay(rules), order, PlayOutcome.Lost, ref budget) ? order : null;
    }

    /// <summary>The taps after <paramref name="prefix"/> that win on the wider pad; null when none does.</summary>
    private static IReadOnlyList<int>? WinningContinuation(LevelRules wider, IReadOnlyList<int> prefix)
    {
        var play = new LevelPlay(wider);
        foreach (int i in prefix)
        {
            play.Tap(i);
        }
        if (play.Outcome.State != PlayOutcome.Playing)
        {
            return null;
        }
        var order = new List<int>();
        int budget = SearchBudget;
        return Search(play, order, PlayOutcome.Won, ref budget) ? order : null;
    }

    // A plain search with a cap: the first level that can be lost is an early, small one, and a board too
    // big to search this way is simply not the one the run loses on.
    private const int SearchBudget = 200_000;

    private static bool Search(LevelPlay play, List<int> order, PlayOutcome wanted, ref int budget)
    {
        if (play.Outcome.State != PlayOutcome.Playing)
        {
            return play.Outcome.State == wanted && (wanted != PlayOutcome.Lost || play.Outcome.Reason == LossReason.OutOfSlots);
        }
        if (--budget < 0)
        {
            return false;
        }
        for (int i = 0; i < play.Rules.PieceCount; i++)
        {
            if (!play.MayLeave(i))
            {
                continue;
            }
            var next = new LevelPlay(play.Rules);
            next.CopyFrom(play);
            next.Tap(i);
            order.Add(i);
            if (Search(next, order, wanted, ref budget))
            {
                return true;
            }
            order.RemoveAt(order.Count - 1);
        }
        return false;
    }
}
