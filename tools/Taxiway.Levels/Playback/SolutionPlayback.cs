using System.Globalization;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tutorial;
using Taxiway.Game.UI;

namespace Taxiway.Levels.Playback;

/// <summary>
/// Plays a tap order in the real game scene on a headless host, each tap made once every plane has
/// settled and, on a board with workers, at the next moment the rules model calls safe; it notes when
/// each tap was made. The window script is written from those times.
/// </summary>
public static class SolutionPlayback
{
    /// <summary>Waited after the last plane has settled before the next tap, so a window running a little slower keeps up.</summary>
    public const double Margin = 0.5;

    private sealed class OneLevel(string json) : ILevelSource
    {
        public bool TryGetJson(int number, out string text, out string name)
        {
            name = BuiltInLevels.NameOf(number);
            text = json;
            return true;
        }
    }

    /// <summary>The seconds since the scene opened at which each piece was tapped; <paramref name="won"/> tells whether the level was won.</summary>
    public static List<double> Play(string json, IReadOnlyList<string> pieceIds, out bool won) =>
        Play(json, pieceIds, out won, out _);

    /// <summary>
    /// As above; <paramref name="openers"/> tells what a player presses before the first tap and when: the play
    /// button of a screen that greets the level (a new piece, a special level) and, in the undo lesson, the undo.
    /// </summary>
    public static List<double> Play(string json, IReadOnlyList<string> pieceIds, out bool won, out List<(double Time, string Button)> openers)
    {
        var pressed = new List<(double, string)>();
        var (times, settledWin) = Scratch.Use(() => (PlayInScratch(json, pieceIds, pressed, out bool w), w));
        won = settledWin;
        openers = pressed;
        return times;
    }

    // A level that brings a new piece, or a special one, opens its screen first and play waits behind it:
    // close each as a player would, with its play button. The undo lesson then drives a plane off by
    // itself and refuses every tap until the player presses undo.
    private static void OpenTheLevel(HeadlessHost host, List<(double, string)> pressed)
    {
        var game = GameController.instance;
        var popups = game?.PopupHandler;
        foreach (var screen in new[] { popups?.NewItemScreen, popups?.specialLevelScreen })
        {
            if (screen is not { IsShown: true })
            {
                continue;
            }
            // Let it open fully first: a window starts its scene a little later than this host does.
            host.Advance(1);
            pressed.Add((host.Time.RealTime, "PlayButton"));
            if (screen is SpecialLevelScreen special)
            {
                special.PLayClick();
            }
            else
            {
                screen.Close();
            }
            host.Advance(screen.closeClipLenght + Margin);
        }
        if (game?.levelData != null && game.levelData.GetLevelFtue(out var lesson) && lesson.isUndoFtueRunning
            && game.bottomHudView is { } bar)
        {
            if (!host.RunUntil(() => IsSettled(host), 120))
            {
                throw new InvalidOperationException("The undo lesson's plane never settled.");
            }
            host.Advance(Margin);
            pressed.Add((host.Time.RealTime, UndoButton));
            host.TapWidget(bar.SceneObject.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == UndoButton));
            host.Advance(Margin);
        }
    }

    private const string UndoButton = "ActiveUndo";

    private static List<double> PlayInScratch(string json, IReadOnlyList<string> pieceIds, List<(double, string)> openers, out bool won)
    {
        var host = new HeadlessHost(Scratch.NewFolder());
        host.MakeCurrent();
        // Played at its own number, as `--level N` opens it: what greets a level depends on where it stands.
        int number = LevelNumberOf(json);
        GameScene.Register(host, c =>
        {
            c.levelSource = new OneLevel(json);
            c.startLevel = number;
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        OpenTheLevel(host, openers);
        var times = new List<double>();
        var pieces = PiecesById(host);
        var game = GameController.instance;
        var rules = game?.levelData != null ? PlacedLevelRules.Read(game.levelData, game.levelEconomyData) : null;
        var walker = host.World.FindFirst<WorkerEntity>();
        foreach (var id in pieceIds)
        {
            if (!host.RunUntil(() => IsSettled(host), 120))
            {
                throw new InvalidOperationException("The planes never settled.");
            }
            host.Advance(Margin);
            if (!pieces.TryGetValue(id, out var piece))
            {
                throw new InvalidOperationException($"No piece with id '{id}'.");
            }
            if (rules?.Workers is { } workers && walker != null && !WaitForSafeMoment(host, workers, rules.IndexOf(id), walker))
            {
                throw new InvalidOperationException($"No safe moment to tap '{id}': its run meets a worker whenever it starts.");
            }
            times.Add(host.Time.RealTime);
            host.Tap(piece);
        }
        host.RunUntil(() => IsWon(), 30);
        won = IsWon();
        return times;
    }

    private static int LevelNumberOf(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.TryGetProperty("root", out var root) && root.TryGetProperty("levelNumber", out var n) && n.TryGetInt32(out int v) && v >= 1 ? v : 1;
    }

    /// <summary>How far a window's tap may stray from the moment the script gives and still miss every worker.</summary>
    public const double TapSlack = Taxiway.Game.Rules.Solving.WorkerSchedule.TapSlack;

    // The walks run on game time from the level's first frame: wait, as a player would, until the model
    // says a run started now misses every worker even a little early or late.
    private static bool WaitForSafeMoment(HeadlessHost host, WorkerTiming workers, int piece, WorkerEntity walker)
    {
        if (piece < 0 || workers.SafeMoment(piece, walker.WalkTime, TapSlack) is not { } moment)
        {
            return false;
        }
        host.RunUntil(() => walker.WalkTime >= moment, moment - walker.WalkTime + 1);
        return true;
    }

    private static bool IsWon() => GameController.instance?.Outcome.State == PlayOutcome.Won;

    /// <summary>The pieces of the placed level by their template id.</summary>
    public static Dictionary<string, SceneObject> PiecesById(Host host)
    {
        var pieces = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var marker in host.World.FindAll<LevelPiece>(includeInactive: true))
        {
            pieces[marker.id] = marker.SceneObject;
        }
        return pieces;
    }

    /// <summary>
    /// No plane moving, bumping, coming out of a tunnel or between the board and a slot (held planes aside),
    /// no undo running, and no barrel still to lock its plane or half open.
    /// </summary>
    public static bool IsSettled(Host host)
    {
        var gc = GameController.instance;
        var (barrels, planes) = Pieces(host.World);
        foreach (var barrel in barrels)
        {
            if (!barrel.IsSettled)
            {
                return false;
            }
        }
        foreach (var plane in planes)
        {
            bool held = gc?.launchPadController?.holdPlanes.Contains(plane) ?? false;
            // A forklift that has left is parked at the board edge for good: it never reaches a slot.
            bool onTheWay = plane.IsPlaneBetweenExitedAndTakeOff() && !held && plane is not ForkLiftEntity;
            if (plane.isMoving || plane.isFakeMoving || plane.planeTunelMove || onTheWay)
            {
                return false;
            }
        }
        return gc == null || !gc.isUndoRunning;
    }

    // The barrels and planes of the world, found again only when its objects have changed: a wait for the
    // planes to settle asks every frame, and walking every screen of the game each time was most of a playback.
    // Per thread, as hosts are.
    [ThreadStatic]
    private static (World World, int Version, List<BarrelEntity> Barrels, List<PlanePlayer> Planes)? found;

    private static (List<BarrelEntity> Barrels, List<PlanePlayer> Planes) Pieces(World world)
    {
        if (found is not { } f || f.World != world || f.Version != world.StructureVersion)
        {
            f = (world, world.StructureVersion, world.FindAll<BarrelEntity>(includeInactive: true), world.FindAll<PlanePlayer>(includeInactive: true));
            found = f;
        }
        return (f.Barrels, f.Planes);
    }

    /// <summary>The window script: one "at T tap-piece ID" step per tap.</summary>
    public static string Script(string file, IReadOnlyList<string> pieceIds, IReadOnlyList<double> times, IReadOnlyList<(double Time, string Button)>? openers = null)
    {
        var lines = new List<string> { $"# Winning taps for {Path.GetFileName(file)}, from the level tool's solver." };
        foreach (var (t, button) in openers ?? [])
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, "at {0:0.00} tap {1}", t, button));
        }
        for (int i = 0; i < pieceIds.Count; i++)
        {
            lines.Add(string.Format(CultureInfo.InvariantCulture, "at {0:0.00} tap-piece {1}", times[i], pieceIds[i]));
        }
        return string.Join('\n', lines) + "\n";
    }
}
