using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// The rules the soak holds the game to, read from state after every frame and after every direct call:
/// where each plane is, who owns each seat, the outcome of the attempt, and a ledger of coins and progress
/// that only the soak's own wins, skips, jumps and purchases (slots, continues, hints) may move.
/// </summary>
/// <param name="standIn">The advert network every level of the run is given instead of the simulated one, if any.</param>
internal sealed class SoakChecks(HeadlessHost host, SoakFigures figures, StandInAdverts? standIn = null)
{
    /// <summary>The shipped levels; a counter past them plays the head of the repeat queue.</summary>
    public const int ShippedLevels = LevelSequence.DefaultLevelsCount;

    private const float AtRest = 0.05f;

    /// <summary>
    /// Running frames a bump may last: the drive up to the blocker, the second's wait and the roll back
    /// take under four seconds on the longest board; twice that is stuck.
    /// </summary>
    private const int LongestBump = 8 * 60;

    /// <summary>How far past touching a worker-hit loss may find the plane that hit (the contact frame's move).</summary>
    private const float TouchSlack = 0.2f;

    private readonly HashSet<PlanePlayer> paired = [];
    private readonly List<PlanePlayer> planeList = [];
    private readonly List<BarrelEntity> barrels = [];
    private readonly List<TunnelEntity> tunnels = [];
    private readonly List<BoxCollider> workerBodies = [];
    private readonly Dictionary<PlanePlayer, int> bumpFrames = [];
    private readonly List<bool> lockedBefore = [];
    private int rewardedBefore;
    private int hintsBefore;
    private List<int>? playCounts;
    private SoakOutcome before;
    private int winsThisAttempt;
    private int planesAtSetUp;
    private bool fakingBefore;
    private bool reloadAsked;
    private int? levelIfReloaded;
    private bool lostToWorker;
    private bool advertWatchedThisFrame;
    private PlanePlayer? undoing;
    private PlanePlayer? newestUndoable;
    private bool undoRunningBefore;
    private bool? undoPressPaid;
    private bool? waitingUndoPaid;
    private bool advertUndoDue;
    private int winAdvertReward;
    private int rewardDue;
    private bool noInternetBefore;
    private bool noAdvertBefore;
    private bool standInBefore;

    public GameController Game { get; private set; } = null!;

    /// <summary>The balance the player's file holds before the first set-up (a new player's unless the soak wrote one).</summary>
    public int StartingCoins { get; set; } = new PlayerData().economyData.coins;

    /// <summary>Coins as the soak's own actions leave them.</summary>
    public int Coins { get; private set; }

    /// <summary>The progress counter as the soak's own actions leave it.</summary>
    public int Level { get; private set; }

    public int SetUps { get; private set; }

    /// <summary>Every plane and forklift of the level set up now, shown or hidden.</summary>
    public IReadOnlyList<PlanePlayer> Planes => planeList;

    public int FramesInAttempt { get; private set; }

    public SoakOutcome Outcome => SoakOutcomes.Of(Game);

    public LaunchPadController Pad => Game.launchPadController ?? throw new SoakFault("The scene has no launch pad.");

    // ---- what the soak tells the checks before it acts ----

    public void ExpectCoins(int delta) => Coins += delta;

    public void ExpectLevel(int level) => Level = Math.Clamp(level, 0, LevelSequence.MaxCurrentLevel);

    /// <summary>
    /// The soak asks for a reload; a button it presses may also refuse. With <paramref name="level"/>, the
    /// reload, if it comes, moves the progress counter there (a skip).
    /// </summary>
    public void ExpectReload(int? level = null)
    {
        reloadAsked = true;
        levelIfReloaded = level;
    }

    /// <summary>The button pressed for a reload refused it: a reload from now on is unasked again.</summary>
    public void ReloadRefused()
    {
        Require(Outcome != SoakOutcome.Reloading, "A reload the soak gave up on began.");
        reloadAsked = false;
        levelIfReloaded = null;
    }

    public void UndoStarted(PlanePlayer plane) => undoing = plane;

    /// <summary>
    /// The bottom bar's undo button was pressed, to be routed in the next frame: the undo it starts then,
    /// or once the planes stop (the bar keeps one waiting press, the last), costs the price when
    /// <paramref name="paid"/>; the advert's press starts one for nothing once an advert has paid.
    /// </summary>
    public void UndoPressed(bool paid, bool advert)
    {
        undoPressPaid = paid;
        advertUndoDue |= advert;
    }

    /// <summary>The win screen's advert was pressed: once an advert pays, the reward comes once more.</summary>
    public void WinAdvertPressed(int reward) => winAdvertReward = reward;

    // ---- set-up ----

    /// <summary>A new controller has set the level up: the player file on disk is the record in memory, and both are the ledger's.</summary>
    public void SetUp(bool newPlayer)
    {
        var gc = GameController.instance ?? throw new SoakFault("No game controller after a set-up.");
        Require(SetUps == 0 || reloadAsked, "The scene was set up again though nothing asked for a reload.");
        Require(rewardDue == 0, $"The win screen's advert paid, but its {rewardDue} coins never came before the next level.");
        Game = gc;
        SetUps++;
        reloadAsked = false;
        levelIfReloaded = null;
        paired.Clear();
        lockedBefore.Clear();
        undoing = null;
        newestUndoable = null;
        undoRunningBefore = false;
        undoPressPaid = null;
        waitingUndoPaid = null;
        advertUndoDue = false;
        winAdvertReward = 0;
        winsThisAttempt = 0;
        FramesInAttempt = 0;
        fakingBefore = false;
        hintsBefore = 0;
        noInternetBefore = false;
        noAdvertBefore = false;
        standInBefore = false;
        before = SoakOutcome.Playing;

        if (standIn != null && gc.adsManager is { } ads)
        {
            // The simulated network it replaces runs instant adverts, always ready as the stand-in is, so
            // the readiness the front end listened to from its start stays true.
            ads.rewardedAdverts = standIn;
            rewardedBefore = ads.PaidOut;
        }
        var record = gc.gameDataHandler?.playerData ?? throw new SoakFault("The controller holds no player record.");
        if (newPlayer)
        {
            Coins = StartingCoins;
            Level = 0;
        }
        Require(host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text), "The player file cannot be read at set-up.");
        var onDisk = JsonSerializer.Deserialize(text, PlayerDataJsonContext.Default.PlayerData) ?? throw new SoakFault("The player file holds null.");
        string disk = JsonSerializer.Serialize(onDisk, PlayerDataJsonContext.Default.PlayerData);
        string memory = JsonSerializer.Serialize(record, PlayerDataJsonContext.Default.PlayerData);
        Require(disk == memory, $"At set-up the player file differs from the record in memory:\n file   {disk}\n memory {memory}");
        Require(gc.levelLoadError == null, $"The level was not placed: {gc.levelLoadError}");
        var bucket = record.progressionData.repeatBucket;
        int expectedLevel = Level < ShippedLevels ? Level + 1 : bucket.Count > 0 ? bucket[0] + 1 : -1;
        Require(gc.ActualLevel == expectedLevel, $"Level_{gc.ActualLevel} was placed for progress {Level}; Level_{expectedLevel} was due.");

        // Each set-up counts one play of its template, and nothing else changes the counts.
        var counts = record.progressionData.levelRepeatCount;
        if (playCounts != null)
        {
            for (int i = 0; i < Math.Max(counts.Count, playCounts.Count); i++)
            {
                int was = i < playCounts.Count ? playCounts[i] : 0;
                int now = i < counts.Count ? counts[i] : 0;
                Require(now == was + (i == gc.ActualLevel - 1 ? 1 : 0), $"Play count of Level_{i + 1} went from {was} to {now} at a set-up of Level_{gc.ActualLevel}.");
            }
        }
        playCounts = [.. counts];

        planesAtSetUp = gc.totalPlanesInLevel;
        // The level makes every plane it has at its set-up (a tunnel's queue and a barrel's too, hidden).
        planeList.Clear();
        host.World.FindAll(planeList, includeInactive: true);
        barrels.Clear();
        host.World.FindAll(barrels, includeInactive: true);
        tunnels.Clear();
        host.World.FindAll(tunnels, includeInactive: true);
        workerBodies.Clear();
        foreach (var collider in host.World.FindAll<BoxCollider>(includeInactive: true))
        {
            if (collider.Tag == SkorvanConstants.WorkerTag)
            {
                workerBodies.Add(collider);
            }
        }
        bumpFrames.Clear();
        int planes = 0;
        foreach (var p in planeList)
        {
            planes += p is ForkLiftEntity ? 0 : 1;
        }
        Require(planes == planesAtSetUp, $"{planes} planes stand on the board but the controller counts {planesAtSetUp}.");
        CheckLedger("set-up");
    }

    // ---- after every frame and every call ----

    public void AfterFrame()
    {
        FramesInAttempt++;
        if (GameController.instance != Game)
        {
            SetUp(newPlayer: false);
            return;
        }
        bool faking = Game.isPlaneFakingMove;
        if (faking && !fakingBefore)
        {
            figures.Bumps++;
        }
        fakingBefore = faking;
        Check("a frame", fromFrame: true);
    }

    public void AfterCall(string what) => Check(what, fromFrame: false);

    private void Check(string what, bool fromFrame)
    {
        var gc = Game;
        var now = Outcome;
        Require(now != SoakOutcome.Reloading || reloadAsked, $"A reload began in {what} though the soak asked for none.");
        if (now == SoakOutcome.Reloading && before != SoakOutcome.Reloading && levelIfReloaded is { } level)
        {
            ExpectLevel(level);
        }
        Require(now != SoakOutcome.Unexplained, $"After {what} the level is over with {gc.totalPlanesInLevel} planes left, neither won, lost nor reloading.");
        CheckSlotPurchases(what, fromFrame);
        CheckHintPurchases(what, fromFrame);
        CheckButtonUndoAndRewards(what, fromFrame);
        CheckAdvertPopups(what);

        if (now != SoakOutcome.Reloading)
        {
            int unpaired = CheckPlanes();
            if (now == SoakOutcome.Won && before != SoakOutcome.Won)
            {
                Require(fromFrame, $"The level was won by {what}.");
                winsThisAttempt++;
                figures.Wins++;
                Require(winsThisAttempt == 1, "The level was won twice in one attempt.");
                Require(unpaired <= 1, $"The level was won with {unpaired} planes not taken off.");
                Coins = (int)Math.Clamp((long)Coins + gc.levelEconomyData.GetCoins(gc.IsSpecialLevel), int.MinValue, int.MaxValue);
                ExpectLevel((int)Math.Min(Level + 1L, LevelSequence.MaxCurrentLevel));
            }
            if (now == SoakOutcome.Lost && before != SoakOutcome.Lost)
            {
                figures.Losses++;
                // A worker hit loses with slots to spare; any other loss fills the pad.
                Require(gc.Outcome.Reason == Taxiway.Game.Rules.LossReason.WorkerHit || !Pad.IsAvailable(out _), $"The level was lost after {what} with a slot still free.");
                lostToWorker = gc.Outcome.Reason == Taxiway.Game.Rules.LossReason.WorkerHit;
                if (lostToWorker)
                {
                    figures.WorkerHits++;
                    Require(MovingPlaneTouchesAWorker(), $"The level was lost to a worker hit after {what}, but no moving plane touches a worker.");
                }
            }
            Require(before != SoakOutcome.Won || now == SoakOutcome.Won, $"A won level turned {now} after {what}.");
            if (before == SoakOutcome.Lost && now == SoakOutcome.Playing && lostToWorker && fromFrame)
            {
                // The fail screen's worker continue, pressed by a tap: paid, unless an advert was watched for it.
                if (!advertWatchedThisFrame)
                {
                    Require(Coins >= gc.workerRebornCost, $"A worker continue was bought with {Coins} coins, short of its price {gc.workerRebornCost}.");
                    Coins -= gc.workerRebornCost;
                }
                figures.Continues++;
            }
        }
        else if (before != SoakOutcome.Reloading)
        {
            // Completing the running moves must neither lose the level nor stop time (the open settings
            // screen stops it itself).
            Require(before == SoakOutcome.Lost || gc.Time.TimeScale != 0 || gc.PopupHandler?.SettingScreen is { IsShown: true },
                $"Game time stopped while {what} reloaded the scene.");
        }
        CheckLedger(what);
        before = now;
        if (!gc.isUndoRunning)
        {
            undoing = null;
        }
        undoRunningBefore = gc.isUndoRunning;
        newestUndoable = gc.undoList.Count > 0 ? gc.undoList[^1] : null;
    }

    // An undo that starts in a frame was pressed on the bottom bar (a stray tap never lands there): in
    // that frame, or the press the bar kept waiting once the planes stop, or the advert's once an advert
    // has paid; paid unless it was free. The win screen's advert adds the reward once more, a little after
    // the advert has paid, while the coins fly in.
    private void CheckButtonUndoAndRewards(string what, bool fromFrame)
    {
        var gc = Game;
        bool waitingNow = gc.bottomHudView?.IsUndoWaiting == true;
        if (fromFrame && gc.isUndoRunning && !undoRunningBefore)
        {
            bool? paid = undoPressPaid;
            if (paid != null)
            {
                undoPressPaid = null;
            }
            else if (waitingUndoPaid != null && !waitingNow)
            {
                paid = waitingUndoPaid;
                waitingUndoPaid = null;
            }
            else if (advertUndoDue && advertWatchedThisFrame)
            {
                paid = false;
            }
            Require(paid != null, $"An undo began in {what} though no undo was pressed.");
            if (paid == true)
            {
                int price = gc.levelEconomyData.undoCoins;
                Require(Coins >= price, $"An undo was bought with {Coins} coins, short of its price {price}.");
                Coins -= price;
            }
            else
            {
                advertUndoDue &= !advertWatchedThisFrame;
            }
            undoing = newestUndoable;
            figures.Undos++;
        }
        if (fromFrame && undoPressPaid != null)
        {
            // The press was routed in this frame and started nothing now: it waits (the bar's one waiting
            // press is now this one), or it was refused.
            if (waitingNow)
            {
                waitingUndoPaid = undoPressPaid;
            }
            undoPressPaid = null;
        }
        else if (!waitingNow && fromFrame)
        {
            // The waiting press ran (an advert's press asks for its advert then) or was dropped.
            waitingUndoPaid = null;
        }
        if (fromFrame && advertWatchedThisFrame && winAdvertReward > 0)
        {
            rewardDue = winAdvertReward;
            winAdvertReward = 0;
        }
        if (rewardDue > 0 && gc.Coins == (long)Coins + rewardDue)
        {
            Coins += rewardDue;
            rewardDue = 0;
            figures.WinAdverts++;
        }
    }

    // Coins and progress are what the soak's own actions made them, in memory; the file follows at set-up.
    private void CheckLedger(string what)
    {
        Require(Game.Coins >= 0, $"After {what} the balance is {Game.Coins}, below zero.");
        Require(Game.Coins == Coins, $"After {what} the balance is {Game.Coins}; the soak's own wins and purchases make it {Coins}.");
        Require(Game.CurrentLevel == Level, $"After {what} the progress counter is {Game.CurrentLevel}; the soak's own wins, skips and jumps make it {Level}.");
    }

    // A slot unlocked in a frame was bought by a tap: charged, and only when the balance covered it,
    // unless an advert was watched to its end meanwhile, which unlocks one for nothing. A burst can do
    // both in one frame (the first tap spends the balance, the next watches an advert for another).
    private void CheckSlotPurchases(string what, bool fromFrame)
    {
        int rewarded = standIn != null ? Game.adsManager?.PaidOut ?? 0 : (Game.adsManager?.rewardedAdverts as SimulatedAdverts)?.RewardedCount ?? 0;
        int adverts = rewarded - rewardedBefore;
        advertWatchedThisFrame = adverts > 0;
        rewardedBefore = rewarded;
        var slots = Game.launchPadController?.takeoffslots;
        if (slots == null)
        {
            return;
        }
        int unlocked = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (i == lockedBefore.Count)
            {
                lockedBefore.Add(slots[i].isLocked);
                continue;
            }
            if (lockedBefore[i] != slots[i].isLocked)
            {
                Require(!slots[i].isLocked, $"Slot {i} was locked again by {what}.");
                unlocked++;
            }
        }
        int paid = fromFrame ? Math.Max(0, unlocked - adverts) : 0;
        for (int i = 0; i < slots.Count && unlocked > 0; i++)
        {
            if (lockedBefore[i] == slots[i].isLocked)
            {
                continue;
            }
            var slot = slots[i];
            if (paid > 0)
            {
                Require(Coins >= slot.coinsToUnlocked, $"Slot {i} was unlocked by a tap with {Coins} coins, short of its price {slot.coinsToUnlocked}.");
                Coins -= slot.coinsToUnlocked;
                figures.SlotsBought++;
                paid--;
            }
            else if (fromFrame)
            {
                figures.SlotsByAdvert++;
            }
            lockedBefore[i] = false;
            unlocked--;
        }
    }

    // The popups an advert request opens instead of an advert (no connection, no advert) and the stand-in
    // advert hold play while they are open; the stand-in is open only while its request waits for an answer.
    private void CheckAdvertPopups(string what)
    {
        var popups = Game.PopupHandler;
        bool noInternet = popups?.NoInternetPopup is { IsShown: true, IsClosing: false };
        bool noAdvert = popups?.NoAdPopup is { IsShown: true, IsClosing: false };
        bool standInOpen = popups?.FakeAdPopup is { IsShown: true, IsClosing: false };
        figures.NoInternetShown += noInternet && !noInternetBefore ? 1 : 0;
        figures.NoAdvertShown += noAdvert && !noAdvertBefore ? 1 : 0;
        figures.StandInShown += standInOpen && !standInBefore ? 1 : 0;
        noInternetBefore = noInternet;
        noAdvertBefore = noAdvert;
        standInBefore = standInOpen;
        if (Outcome == SoakOutcome.Reloading)
        {
            return;
        }
        Require(!(noInternet || noAdvert || standInOpen) || Game.isGamePaused,
            $"After {what} play runs under the {(noInternet ? "no-connection" : noAdvert ? "no-advert" : "stand-in advert")} popup.");
        Require(!standInOpen || Game.adsManager is { isBusy: true, currentOnSuccess: not null },
            $"After {what} the stand-in advert is open with no advert request waiting for its answer.");
    }

    // A stray tap on the star buys a hint: charged once the answer shows a tap, and only when the balance
    // covers it (an advert's hint is free and not counted).
    private void CheckHintPurchases(string what, bool fromFrame)
    {
        int bought = Game.bottomHudView?.hintBooster?.BoughtWithCoins ?? 0;
        Require(bought >= hintsBefore, $"The hints bought went from {hintsBefore} to {bought} in {what}.");
        int price = Game.levelEconomyData.hintCoins;
        for (; hintsBefore < bought; hintsBefore++)
        {
            Require(fromFrame, $"A hint was bought by {what}.");
            Require(Coins >= price, $"A hint was bought with {Coins} coins, short of its price {price}.");
            Coins -= price;
            figures.HintsBought++;
        }
    }

    /// <summary>
    /// Every plane is on the board, on its way to the pad, held, seated, being undone, or paired (taking
    /// off or gone), and every seat owner agrees with its plane. Answers how many planes are not paired.
    /// </summary>
    private int CheckPlanes()
    {
        CheckBarrelsTunnelsAndBumps();
        var gc = Game;
        var pad = Pad;
        var slots = pad.takeoffslots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].player is not { } owner)
            {
                continue;
            }
            string name = owner.SceneObject.Name;
            Require(!slots[i].isLocked, $"{name} is seated in locked slot {i}.");
            Require(owner.occupiedSlot == slots[i], $"Slot {i} is owned by {name}, whose slot is {owner.occupiedSlot?.id.ToString() ?? "none"}.");
            Require(owner.hasExited, $"Slot {i} is owned by {name}, which is still on the board.");
            Require(!paired.Contains(owner), $"Slot {i} is owned by {name}, which already paired off.");
        }
        for (int i = 0; i < pad.holdPlanes.Count; i++)
        {
            Require(pad.holdPlanes.IndexOf(pad.holdPlanes[i]) == i, $"{pad.holdPlanes[i].SceneObject.Name} is held twice.");
        }

        int unpaired = 0;
        int waitingWithoutCall = 0;
        bool settledFrame = FramesInAttempt > 1;
        foreach (var p in planeList)
        {
            if (p is ForkLiftEntity)
            {
                continue;
            }
            string name = p.SceneObject.Name;
            bool still = !p.isMoving && !p.isFakeMoving && p.moveTween is not { IsActive: true } && !p.planeTunelMove;
            bool active = p.SceneObject.ActiveInHierarchy;
            if (pad.holdPlanes.Contains(p))
            {
                Require(p.hasExited && p.occupiedSlot == null, $"Held {name} is {(p.hasExited ? "seated" : "on the board")} too.");
                RequireAtEntry(p, "held");
                unpaired++;
            }
            else if (!p.hasExited)
            {
                Require(p.occupiedSlot == null, $"{name} is on the board and owns slot {p.occupiedSlot?.id}.");
                Require(!paired.Contains(p), $"{name} paired off and is back on the board.");
                if (active && still && settledFrame)
                {
                    RequireNear(p, p.initialPos, "its cell");
                }
                unpaired++;
            }
            else if (p.occupiedSlot == null)
            {
                // Off the board: driving the rest of its route, or waiting at a pad entry for the call (or the
                // re-seat) that brings it to the pad.
                Require(!paired.Contains(p), $"{name} paired off and is back between the board and the pad.");
                if (still)
                {
                    if (!host.Tweens.IsTweening(p))
                    {
                        waitingWithoutCall++;
                    }
                    RequireAtEntry(p, "waiting for the pad");
                }
                unpaired++;
            }
            else if (p.occupiedSlot.player == p)
            {
                if (still && p.occupiedSlot.planePoint is { } point)
                {
                    RequireNear(p, point.Transform.Position, $"slot {p.occupiedSlot.id}");
                }
                unpaired++;
            }
            else if (p == undoing && gc.isUndoRunning)
            {
                unpaired++;
            }
            else
            {
                paired.Add(p);
            }
            Require(active || !p.hasExited || paired.Contains(p), $"{name} is gone without taking off.");
        }
        Require(waitingWithoutCall <= pad.count, $"{waitingWithoutCall} planes wait between the board and the pad with nothing to bring them there ({pad.count} re-seats pending).");
        Require(paired.Count % 2 == 0, $"{paired.Count} planes paired off: one has no partner.");
        int flown = planesAtSetUp - gc.totalPlanesInLevel;
        Require(flown >= 0 && flown <= paired.Count, $"{flown} planes counted as flown, but {paired.Count} paired off.");
        return unpaired;
    }

    // A closed barrel's plane never leaves; a tunnel lets its planes go in queue order and shows only its
    // head; and a bump ends, back on the plane's cell.
    private void CheckBarrelsTunnelsAndBumps()
    {
        foreach (var barrel in barrels)
        {
            if (barrel.State == BarrelState.Closed && barrel.playerInstance is { } hidden)
            {
                Require(!hidden.hasExited && !hidden.isMoving && !hidden.isFakeMoving, $"{hidden.SceneObject.Name} moved out of its closed barrel.");
            }
        }
        foreach (var tunnel in tunnels)
        {
            var queue = tunnel.planeInstance;
            int left = 0;
            while (left < queue.Count && queue[left].hasExited)
            {
                left++;
            }
            int shown = 0;
            for (int i = left; i < queue.Count; i++)
            {
                Require(!queue[i].hasExited, $"{queue[i].SceneObject.Name} left its tunnel before {queue[left].SceneObject.Name}, ahead of it in the queue.");
                shown += queue[i].SceneObject.ActiveInHierarchy ? 1 : 0;
            }
            // Its queue hides in the tunnel's first frame.
            Require(shown <= 1 || FramesInAttempt <= 1, $"A tunnel shows {shown} planes of its queue on the board.");
        }
        if (Game.Time.TimeScale == 0)
        {
            return;
        }
        foreach (var p in planeList)
        {
            if (!p.isFakeMoving)
            {
                bumpFrames.Remove(p);
                continue;
            }
            int frames = bumpFrames.GetValueOrDefault(p) + 1;
            bumpFrames[p] = frames;
            Require(frames <= LongestBump, $"{p.SceneObject.Name} has been in a bump for {frames} running frames.");
        }
    }

    private bool MovingPlaneTouchesAWorker()
    {
        foreach (var p in planeList)
        {
            if (!p.isMoving || p.GetComponent<BoxCollider>() is not { } body)
            {
                continue;
            }
            var b = body.Bounds;
            var reach = new Bounds(b.Center, b.Size + new Vector3(TouchSlack));
            foreach (var worker in workerBodies)
            {
                if (worker.IsQueryable && reach.Intersects(worker.Bounds))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void RequireAtEntry(PlanePlayer p, string state)
    {
        float nearest = float.PositiveInfinity;
        foreach (var entry in Pad.entryPoints)
        {
            nearest = Math.Min(nearest, Vector3.Distance(entry.Transform.Position, p.Transform.Position));
        }
        Require(nearest < AtRest, $"{p.SceneObject.Name} is {state} {nearest:0.00} away from the pad's entries.");
    }

    private static void RequireNear(PlanePlayer p, Vector3 where, string place)
    {
        float d = Vector3.Distance(p.Transform.Position, where);
        Require(d < AtRest, $"{p.SceneObject.Name} stands still {d:0.00} away from {place}.");
    }

    public static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new SoakFault(message);
        }
    }
}
