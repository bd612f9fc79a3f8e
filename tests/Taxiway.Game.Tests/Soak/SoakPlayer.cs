using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Startup;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// A new player on a fresh data directory, playing the shipped levels at random: taps on planes, slots
/// and anywhere on the screen, several taps in one frame, undos, continues, restarts, skips and
/// developer jumps, and every screen's buttons pressed where they are drawn (the bars, settings, the
/// special-level and new-item screens, the advert popups, the win and fail screens), with every frame
/// handed to <see cref="SoakChecks"/>. Now and then an attempt is played offline (the connection's ping
/// goes unanswered; nothing leaves the process), so adverts open the no-connection popup instead. One
/// seed gives one game.
/// </summary>
internal sealed class SoakPlayer
{
    public const int DefaultMovesPerAttempt = 150;
    private const int TrailLength = 40;

    private readonly Random rng;
    private readonly SoakFigures figures;
    private readonly Queue<string> trail = new();
    private readonly int movesPerAttempt;
    private readonly Action<HeadlessHost>? afterFrame;
    private readonly FakePing connection = new() { Answers = true };
    private bool reckless;

    /// <param name="movesPerAttempt">Moves before the attempt is restarted.</param>
    /// <param name="afterFrame">Told of every frame the player runs, after the checks.</param>
    /// <param name="adverts">How the simulated advert network behaves for this player.</param>
    /// <param name="standInAdverts">Adverts answer through the game's stand-in advert popup instead (the simulated network then runs instant adverts).</param>
    /// <param name="startingCoins">The balance of a player file written before the game starts; none for a new player.</param>
    public SoakPlayer(int seed, string dataDirectory, SoakFigures figures, int movesPerAttempt = DefaultMovesPerAttempt, Action<HeadlessHost>? afterFrame = null,
        AdvertMode adverts = AdvertMode.Normal, bool standInAdverts = false, int? startingCoins = null)
    {
        this.figures = figures;
        this.movesPerAttempt = movesPerAttempt;
        this.afterFrame = afterFrame;
        rng = new Random(seed);
        // Every draw of chance in the game comes from the host's seed.
        Host = new HeadlessHost(dataDirectory, seed: seed);
        Host.Services.Set(new AdvertChoice(standInAdverts ? AdvertMode.Instant : adverts));
        Host.Services.Set<INetworkPing>(connection);
        Checks = new SoakChecks(Host, figures, standInAdverts ? new StandInAdverts() : null);
        if (startingCoins is { } coins)
        {
            // A player who has saved up: the file the game keeps, read and checked by the game at start.
            var data = new PlayerData();
            data.economyData.coins = coins;
            SoakChecks.Require(Host.Storage.TryWriteTextAtomic(GameDataHandler.PlayerDataFileName, JsonSerializer.Serialize(data, PlayerDataJsonContext.Default.PlayerData), out _),
                "The player file could not be written.");
            Checks.StartingCoins = coins;
        }
        GameScene.Register(Host);
        Host.Scenes.Load(GameController.GameSceneName);
        Checks.SetUp(newPlayer: true);
    }

    public HeadlessHost Host { get; }

    public SoakChecks Checks { get; }

    /// <summary>The last steps taken, oldest first, for a failure's report.</summary>
    public string Trail => string.Join("\n", trail);

    private GameController Game => Checks.Game;

    /// <summary>Plays the level set up now until the attempt ends in a reload, and waits for the next set-up.</summary>
    public void PlayAttempt()
    {
        // Past the last shipped level the developer panel mostly takes the player back to one of the first
        // five before the attempt begins.
        if (Game.CurrentLevel >= SoakChecks.ShippedLevels && Chance(0.85))
        {
            JumpTo(LevelWorthPlaying());
        }
        // Some attempts are played offline: the ping goes unanswered from the connection's next check on.
        connection.Answers = !Chance(0.15);
        figures.OfflineAttempts += connection.Answers ? 0 : 1;
        // Some attempts are played recklessly, aiming at colours not yet waiting on the pad, so the pad fills up.
        reckless = Chance(0.4);
        Note($"-- attempt {Checks.SetUps}: Level_{Game.ActualLevel}, progress {Game.CurrentLevel}, {Game.Coins} coins{(reckless ? ", reckless" : "")}{(connection.Answers ? "" : ", offline")}");
        for (int move = 0; move < movesPerAttempt; move++)
        {
            switch (Checks.Outcome)
            {
                case SoakOutcome.Won:
                    WatchTheLastPairTakeOff();
                    ContinueAfterWin();
                    return;
                case SoakOutcome.Lost:
                    WaitForTheFailScreen();
                    // A stray tap may have pressed the screen's own continue meanwhile; play then goes on.
                    if (Checks.Outcome == SoakOutcome.Lost && !ContinueAfterLoss())
                    {
                        return;
                    }
                    break;
                default:
                    if (PlayOneMove())
                    {
                        return;
                    }
                    break;
            }
        }
        Restart();
    }

    // Any shipped level.
    private int LevelWorthPlaying() => rng.Next(SoakChecks.ShippedLevels);

    // ---- one move while the level runs; true when it reloaded the scene ----

    private bool PlayOneMove()
    {
        // A screen over the board (settings, the special-level or new-item screen, an advert popup) is
        // mostly answered through its own buttons.
        if (ScreenOverTheBoard() && Chance(0.5))
        {
            bool reloaded = PressAScreenButton();
            Wait(rng.Next(0, 25));
            return reloaded;
        }
        int roll = rng.Next(1000);
        if (roll < 550)
        {
            TapAPlane();
        }
        else if (roll < 620)
        {
            TapSeveralThingsInOneFrame();
        }
        else if (roll < 670)
        {
            TapASlot();
        }
        else if (roll < 730)
        {
            TapTheScreenSomewhere();
        }
        else if (roll < 800)
        {
            PressUndo();
        }
        else if (roll < 840)
        {
            if (PressAScreenButton())
            {
                return true;
            }
        }
        else if (roll < 985)
        {
            Wait(rng.Next(10, 120));
        }
        else if (roll < 990)
        {
            Restart();
            return true;
        }
        else if (roll < 995)
        {
            Skip();
            return true;
        }
        else
        {
            // Now and then past the last shipped level, which then plays a repeat.
            JumpTo(Chance(0.2) ? SoakChecks.ShippedLevels + rng.Next(2) : LevelWorthPlaying());
            return true;
        }
        Wait(rng.Next(0, 25));
        return false;
    }

    private void TapAPlane()
    {
        var plane = PickPlane();
        if (plane != null)
        {
            Note($"tap {plane.SceneObject.Name}");
            Tap(ScreenPointOf(plane.SceneObject));
        }
    }

    private void TapASlot()
    {
        var slots = Checks.Pad.takeoffslots;
        if (slots.Count == 0)
        {
            return;
        }
        var slot = slots[rng.Next(slots.Count)];
        Note($"tap slot {slot.id}{(slot.isLocked ? " (locked)" : "")}");
        figures.SlotTaps++;
        Tap(ScreenPointOf(slot.SceneObject));
    }

    private void TapTheScreenSomewhere()
    {
        var point = new Vector2(rng.Next(Host.Screen.Width), rng.Next(Host.Screen.Height));
        Note($"tap screen {point.X},{point.Y}");
        Tap(point);
    }

    private void TapSeveralThingsInOneFrame()
    {
        int taps = rng.Next(2, 7);
        Note($"burst of {taps}");
        figures.Bursts++;
        for (int i = 0; i < taps; i++)
        {
            Press(RandomTarget());
        }
        Frame();
    }

    // The bottom bar's undo: paid while the balance covers it, else through an advert (free).
    private void PressUndo()
    {
        bool free = Game.Coins < Game.levelEconomyData.undoCoins;
        var newest = Game.undoList.Count > 0 ? Game.undoList[^1] : null;
        if (Game.OnUndoClicked(free))
        {
            Note($"undo {newest?.SceneObject.Name}{(free ? " (advert)" : "")}");
            figures.Undos++;
            Checks.UndoStarted(newest!);
            Checks.ExpectCoins(free ? 0 : -Game.levelEconomyData.undoCoins);
        }
        else
        {
            Note("undo refused");
            figures.UndosRefused++;
        }
        Checks.AfterCall("an undo");
    }

    // ---- after a loss or a win ----

    private void WaitForTheFailScreen()
    {
        while (Game.lastFailOffer == null)
        {
            Frame();
            SoakChecks.Require(Checks.FramesInAttempt < 100_000, "The fail screen never opened.");
        }
        // The screen opens a second later; taps meanwhile must change nothing.
        double until = Host.Time.RealTime + 1 + rng.NextDouble();
        while (Host.Time.RealTime < until)
        {
            if (Chance(0.05))
            {
                Press(RandomTarget());
            }
            Frame();
        }
    }

    /// <summary>The fail screen: a slot bought or unlocked by an advert if offered, else a restart. True when play goes on.</summary>
    private bool ContinueAfterLoss()
    {
        var offer = Game.lastFailOffer!.Value;
        var pad = Checks.Pad;
        int open = OpenSlots();
        bool workerHit = offer.IsWorkerHit || Game.Outcome.Reason == Taxiway.Game.Rules.LossReason.WorkerHit;
        if (Chance(0.5) && ScreenButtons(Game.PopupHandler?.LevelFailScreen) is { Count: > 0 } buttons)
        {
            var (button, point) = buttons[rng.Next(buttons.Count)];
            string name = button.SceneObject.Name;
            Note($"fail screen: press {name}");
            figures.Pressed($"LevelFailScreen/{name}");
            if (name == "RestartButton")
            {
                figures.Restarts++;
                MayReload("the fail screen's restart", point, null);
                SoakChecks.Require(Checks.Outcome != SoakOutcome.Lost, "The fail screen's restart did not restart.");
                return false;
            }
            // The slot or the continue is charged by the checks when it comes, in the frame of the press
            // or once an advert has paid; an advert that does not pay leaves the level lost. Now and then
            // the button is pressed twice in the frame, which must open no second slot nor charge twice.
            PressAt(point);
            if (Chance(0.3))
            {
                Note("  and again");
                figures.Pressed($"LevelFailScreen/{name} again");
                PressAt(point);
            }
            for (int frame = 0; Checks.Outcome == SoakOutcome.Lost && frame < 20 * 60; frame++)
            {
                // A popup the advert opened instead (no connection, no advert, the stand-in advert) is answered.
                if (frame % 15 == 14)
                {
                    AnswerAdvertPopup();
                }
                Frame();
            }
            if (Checks.Outcome == SoakOutcome.Lost)
            {
                Restart();
                return false;
            }
            if (workerHit)
            {
                Checks.AfterCall("a worker continue");
                SoakChecks.Require(Checks.Outcome == SoakOutcome.Playing && Game.Time.TimeScale == 1, "A worker continue did not bring play back.");
                return true;
            }
            figures.Continues++;
            return CheckedContinue(open);
        }
        // Past the first levels workers walk; the soak buys slots only through its own calls, so there a worker hit restarts.
        if (workerHit)
        {
            Restart();
            return false;
        }
        if (offer.CanContinue && Chance(0.75))
        {
            pad.TryGetLockedSlot(out var slot);
            Note($"continue: buy slot {slot?.id}");
            Checks.ExpectCoins(-(slot?.coinsToUnlocked ?? 0));
            Game.UndoLevelFail(false);
        }
        // An advert that fails or is missing rewards nothing: the soak takes that road only where adverts play.
        else if (offer.CanWatchAd && Game.adsManager?.rewardedAdverts is SimulatedAdverts { mode: AdvertMode.Normal or AdvertMode.Instant } && Chance(0.75))
        {
            Note("continue: advert slot");
            Game.UndoLevelFail(true);
        }
        else
        {
            Restart();
            return false;
        }
        figures.Continues++;
        return CheckedContinue(open);
    }

    // After a continue on a full pad: play goes on with one more slot open and nothing left in transit.
    private bool CheckedContinue(int open)
    {
        var pad = Checks.Pad;
        Checks.AfterCall("a continue");
        SoakChecks.Require(Checks.Outcome == SoakOutcome.Playing && Game.Time.TimeScale == 1, "A continue did not bring play back.");
        SoakChecks.Require(OpenSlots() == open + 1, $"A continue opened {OpenSlots() - open} slots.");
        SoakChecks.Require(pad.holdPlanes.Count == 0, "A continue left planes held.");
        foreach (var p in Checks.Planes)
        {
            // A forklift that has left parks at the board's edge for good: it never goes to the pad.
            SoakChecks.Require(p is ForkLiftEntity || !p.IsPlaneBetweenExitedAndTakeOff(), $"A continue left {p.SceneObject.Name} between the board and the pad.");
        }
        return true;
    }

    private void WatchTheLastPairTakeOff()
    {
        int frames = rng.Next(30, 240);
        for (int i = 0; i < frames; i++)
        {
            if (Chance(0.03))
            {
                Press(RandomTarget());
            }
            Frame();
        }
    }

    // The win screen's continue reloads the scene, which places the next level: asked for directly, or
    // pressed on the screen (now and then its advert first, which adds the reward once more).
    private void ContinueAfterWin()
    {
        if (Chance(0.5))
        {
            Note("win screen: continue");
            Reload("the win screen's continue", Game.GameReloaded);
            return;
        }
        var screen = Game.PopupHandler?.LevelWinScreen;
        int reward = Game.levelEconomyData.GetCoins(Game.IsSpecialLevel);
        bool advertTried = !Chance(0.4);
        Checks.ExpectReload();
        int setUps = Checks.SetUps;
        for (int frame = 0; Checks.SetUps == setUps; frame++)
        {
            SoakChecks.Require(frame < 30 * 60, "The win screen never went on to the next level.");
            if (frame % 20 == 10)
            {
                AnswerAdvertPopup();
            }
            else if (frame % 20 == 0 && ScreenButtons(screen) is { Count: > 0 } buttons)
            {
                var advert = buttons.Find(b => b.Control.SceneObject.Name == "WatchAdButton");
                var go = buttons.Find(b => b.Control.SceneObject.Name == "ContinueButton");
                if (!advertTried && advert.Control != null)
                {
                    advertTried = true;
                    Note("win screen: press the advert");
                    Checks.WinAdvertPressed(reward);
                    figures.Pressed("LevelWinScreen/WatchAdButton");
                    PressAt(advert.Point);
                }
                else if (go.Control != null)
                {
                    Note("win screen: press continue");
                    figures.Pressed("LevelWinScreen/ContinueButton");
                    PressAt(go.Point);
                }
            }
            else if (Chance(0.03))
            {
                Press(RandomTarget());
            }
            Frame();
        }
    }

    // ---- the screens' buttons, pressed where they are drawn ----

    // Shown over the board and taking presses (the win and fail screens come with the outcome).
    private bool ScreenOverTheBoard()
    {
        var popups = Game.PopupHandler;
        if (popups == null)
        {
            return false;
        }
        foreach (var popup in new[] { popups.SettingScreen, popups.specialLevelScreen, popups.NewItemScreen, popups.NoAdPopup, popups.NoInternetPopup, popups.FakeAdPopup })
        {
            if (popup is { IsShown: true, IsClosing: false })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A control the player sees now, of the bars or a screen over the board, pressed in its middle; what
    /// it does is booked first. True when it reloaded the scene.
    /// </summary>
    private bool PressAScreenButton()
    {
        var controls = ScreenButtons(null);
        controls.RemoveAll(c => c.Control.SceneObject.GetComponentInParent<LevelWinScreen>() != null || c.Control.SceneObject.GetComponentInParent<LevelFailScreen>() != null);
        if (controls.Count == 0)
        {
            return false;
        }
        var (control, point) = controls[rng.Next(controls.Count)];
        string name = control.SceneObject.Name;
        var screen = control.SceneObject.GetComponentInParent<Popup>();
        Note($"press {name}{(screen != null ? $" on the {screen.SceneObject.Name}" : "")}");
        figures.Pressed($"{WhereIs(control)}/{name}");
        switch (name)
        {
            case "RestartButton":
                figures.Restarts++;
                return MayReload("the restart button", point, null);
            case "SkipButton":
                figures.Skips++;
                return MayReload("a skip button", point, Game.CurrentLevel + 1);
            case "ActiveUndo":
            case "WatchAdUndo":
                var bar = Game.bottomHudView;
                Checks.UndoPressed(paid: name == "ActiveUndo" && bar is { isUndoFtueRunning: false, IsUndoOffered: false }, advert: name == "WatchAdUndo");
                break;
        }
        PressAt(point);
        if (screen is FakeAdPopup)
        {
            SecondAnswer(buttons: ScreenButtons(screen));
        }
        Frame();
        return false;
    }

    /// <summary>Answers the popup an advert request opened instead of an advert, or the stand-in advert, through one of its buttons; true when one was pressed.</summary>
    private bool AnswerAdvertPopup()
    {
        var popups = Game.PopupHandler;
        foreach (var popup in new[] { popups?.NoInternetPopup, popups?.NoAdPopup, popups?.FakeAdPopup })
        {
            if (popup is not { IsShown: true, IsClosing: false } || ScreenButtons(popup) is not { Count: > 0 } buttons)
            {
                continue;
            }
            var (control, point) = buttons[rng.Next(buttons.Count)];
            Note($"press {control.SceneObject.Name} on the {popup.SceneObject.Name}");
            figures.Pressed($"{popup.SceneObject.Name}/{control.SceneObject.Name}");
            PressAt(point);
            if (popup is FakeAdPopup)
            {
                SecondAnswer(buttons);
            }
            return true;
        }
        return false;
    }

    // The stand-in advert takes one answer: now and then a second comes, in the same frame or while it
    // closes, and must pay nothing and answer no later advert.
    private void SecondAnswer(List<(UiSelectable Control, Vector2 Point)> buttons)
    {
        if (buttons.Count == 0 || !Chance(0.4))
        {
            return;
        }
        var (control, point) = buttons[rng.Next(buttons.Count)];
        bool later = Chance(0.5);
        Note($"  then {control.SceneObject.Name}{(later ? " while it closes" : "")}");
        figures.Pressed($"FakeAdPopup/second answer{(later ? " while it closes" : "")}");
        if (later)
        {
            Frame();
        }
        Press(point);
    }

    private static string WhereIs(UiSelectable control)
    {
        var obj = control.SceneObject;
        return obj.GetComponentInParent<Popup>()?.SceneObject.Name
            ?? (obj.GetComponentInParent<BottomHudView>() != null ? "BottomBar" : obj.GetComponentInParent<TopHudController>() != null ? "TopBar" : obj.Parent?.Name ?? "");
    }

    /// <summary>Presses a button that reloads the scene unless the game refuses it then; true when it reloaded.</summary>
    private bool MayReload(string what, Vector2 point, int? level)
    {
        Checks.ExpectReload(level);
        int setUps = Checks.SetUps;
        PressAt(point);
        Frame();
        if (Checks.Outcome != SoakOutcome.Reloading && Checks.SetUps == setUps)
        {
            Note("  (refused)");
            Checks.ReloadRefused();
            return false;
        }
        for (int frame = 0; Checks.SetUps == setUps; frame++)
        {
            SoakChecks.Require(frame < 10, $"{what} never set the level up again.");
            Frame();
        }
        return true;
    }

    /// <summary>The controls that take a press now, each with the point in its middle where nothing else lies over it; of one screen, or of all.</summary>
    private List<(UiSelectable Control, Vector2 Point)> ScreenButtons(Popup? of)
    {
        var found = new List<(UiSelectable, Vector2)>();
        if (of is { IsShown: false })
        {
            return found;
        }
        foreach (var control in Host.World.FindAll<UiSelectable>())
        {
            if (!control.IsInteractable || (of != null && control.SceneObject.GetComponentInParent<Popup>() != of))
            {
                continue;
            }
            var point = UiSystem.ScreenPointOf(control);
            if (point.X >= 0 && point.Y >= 0 && point.X < Host.Screen.Width && point.Y < Host.Screen.Height && Host.Ui.HitTest(point) == control)
            {
                found.Add((control, point));
            }
        }
        return found;
    }

    // ---- reloads ----

    private void Restart()
    {
        Note("restart");
        figures.Restarts++;
        Reload("a restart", Game.GameReloaded);
    }

    private void Skip()
    {
        bool popup = Chance(0.5);
        Note(popup ? "skip (special-level screen)" : "skip (bottom bar)");
        figures.Skips++;
        Checks.ExpectLevel(Game.CurrentLevel + 1);
        Reload("a skip", popup ? Game.OnLevelSkip : Game.OnLevelSkipInGame);
    }

    /// <summary>The developer jump to a progress counter (0 for level 1), as the cheat page makes it.</summary>
    public void JumpTo(int level)
    {
        Note($"developer jump to {level}");
        figures.Jumps++;
        Checks.ExpectLevel(level);
        Reload("a developer jump", () => Game.LevelCheatJump(level));
    }

    private void Reload(string what, Action ask)
    {
        Checks.ExpectReload();
        int setUps = Checks.SetUps;
        ask();
        Checks.AfterCall(what);
        for (int frame = 0; Checks.SetUps == setUps; frame++)
        {
            SoakChecks.Require(frame < 10, $"{what} never set the level up again.");
            if (Chance(0.3))
            {
                Press(RandomTarget());
            }
            Frame();
        }
    }

    // ---- taps and frames ----

    private void Tap(Vector2 point)
    {
        Press(point);
        Frame();
    }

    private void Press(Vector2 point)
    {
        // The bars' restart and skip reload the scene, and their undo moves coins and a plane the checks
        // must expect: the soak asks for those through its own moves, so a stray tap that would land on one
        // is not made.
        // The win screen's buttons (continue, x2 coins) come in while the last pair still climbs and reload
        // the scene into the next level: the soak presses its continue through its own move too.
        if (Host.Ui.HitTest(point)?.SceneObject.GetComponentInParent<Taxiway.Engine.UI.UiButton>() is { IsInteractable: true } hit
            && (hit.SceneObject.Name is "RestartButton" or "SkipButton" or "ActiveUndo" or "WatchAdUndo"
                || hit.SceneObject.GetComponentInParent<Taxiway.Game.UI.LevelWinScreen>() != null))
        {
            Note($"  (not on the {hit.SceneObject.Name})");
            return;
        }
        PressAt(point);
    }

    // A press and release at a point, routed in the next frame.
    private void PressAt(Vector2 point)
    {
        figures.Taps++;
        if (Game.TryGetMovingPlane(out _))
        {
            figures.TapsDuringMoves++;
        }
        Host.Input.Press(point);
        Host.Input.Release(point);
    }

    private void Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        Host.StepFrames(1);
        figures.Frames++;
        Checks.AfterFrame();
        afterFrame?.Invoke(Host);
    }

    // Mostly planes still on the board, as a player aims; sometimes any plane, a slot or empty screen.
    private Vector2 RandomTarget()
    {
        int roll = rng.Next(10);
        var slots = Checks.Pad.takeoffslots;
        if (roll < 6 && PickPlane() is { } plane)
        {
            return ScreenPointOf(plane.SceneObject);
        }
        if (roll < 8 && slots.Count > 0)
        {
            return ScreenPointOf(slots[rng.Next(slots.Count)].SceneObject);
        }
        return new Vector2(rng.Next(Host.Screen.Width), rng.Next(Host.Screen.Height));
    }

    private PlanePlayer? PickPlane()
    {
        var all = Checks.Planes.Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        if (all.Count == 0)
        {
            return null;
        }
        var onBoard = all.FindAll(p => !p.hasExited);
        if (reckless)
        {
            var slots = Checks.Pad.takeoffslots;
            var unmatched = onBoard.FindAll(p => !slots.Exists(s => s.IsMatching(p.color)));
            if (unmatched.Count > 0 && Chance(0.8))
            {
                onBoard = unmatched;
            }
        }
        var from = onBoard.Count > 0 && Chance(0.85) ? onBoard : all;
        return from[rng.Next(from.Count)];
    }

    private int OpenSlots() => Checks.Pad.takeoffslots.Count(s => !s.isLocked);

    // Where the object appears on screen: its collider's centre, else its position.
    private Vector2 ScreenPointOf(SceneObject obj)
    {
        var camera = Host.World.FindFirst<Camera>() ?? throw new SoakFault("The scene has no camera.");
        var collider = obj.GetComponent<BoxCollider>();
        var point = collider != null ? obj.Transform.TransformPoint(collider.Center) : obj.Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private bool Chance(double p) => rng.NextDouble() < p;

    private void Note(string step)
    {
        if (trail.Count == TrailLength)
        {
            trail.Dequeue();
        }
        trail.Enqueue($"{Host.Time.FrameCount}: {step}");
    }
}
