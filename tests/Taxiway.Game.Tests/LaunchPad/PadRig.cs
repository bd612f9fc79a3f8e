using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Ads;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.LaunchPad;

/// <summary>An advert service whose readiness a test sets.</summary>
internal sealed class TestAdverts : IRewardedAdverts
{
    private bool ready;

    public bool IsRewardedVideoReady => ready;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public void SetReady(bool value)
    {
        ready = value;
        RewardedVideoAvailabilityChanged?.Invoke(value);
    }
}

/// <summary>An advert front end that records requests and lets the test decide how each ends.</summary>
internal sealed class TestAdsManager : AdsManager
{
    public List<string> Placements { get; } = [];

    public Action? PendingSuccess { get; private set; }

    public override void OnWatchAd(string placement, Action? onSuccess, Action? onFail, Action? onClosed)
    {
        Placements.Add(placement);
        PendingSuccess = onSuccess;
    }
}

/// <summary>
/// The real game scene on a headless host with an empty level and chosen economy settings, so the pad
/// builds its row of slots as in play. Planes are added in code: on a small board above the pad, or put
/// straight down at a pad entry as if they had just left the board.
/// </summary>
internal sealed class PadRig
{
    public const float PlaneSpeed = 4f;

    private static readonly SceneObject PlanePrefab = PlaneTemplate.Create();
    private readonly SceneObject board;
    private readonly SceneObject exits;

    public PadRig(int open, int locked, int coins = 0, bool advertReady = false, int width = 1080, int height = 1920, int undoCoins = 20)
    {
        Host = new HeadlessHost();
        Host.Screen.Resize(width, height);
        var levels = new MemoryLevels();
        levels.Levels[1] = """{"version":1,"root":{"levelNumber":1},"groups":{}}""";
        Adverts.SetReady(advertReady);
        GameScene.Register(Host, c =>
        {
            c.levelSource = levels;
            c.planeSpeed = PlaneSpeed;
            c.levelEconomyData = LevelEconomyData.FromJson(
                $$"""{"levelCoins":10,"specialLevelCoins":30,"undoCoins":{{undoCoins}},"unlockSlot":{{open}},"lockedSlot":{{locked}},"specialUnlockslot":{{open}},"specialLockedslot":{{locked}}}""",
                "test economy");
            var ads = c.adsManager!.SceneObject.AddComponent<TestAdsManager>();
            ads.rewardedAdverts = Adverts;
            c.adsManager = ads;
        });
        Host.Scenes.Load(GameController.GameSceneName);
        Game.gameDataHandler!.playerData.economyData.coins = coins;
        Host.StepFrames(1);
        Host.Advance(0.2);
        // Planes are added after the count; a large count keeps the level from being won by the first pair.
        Game.totalPlanesInLevel = 100;
        board = new SceneObject("Board", Game.levelData!.SceneObject);
        exits = new SceneObject("Exits", Game.levelData!.SceneObject);
    }

    public HeadlessHost Host { get; }

    public TestAdverts Adverts { get; } = new();

    public GameController Game => GameController.instance ?? throw new InvalidOperationException("No game controller.");

    public LaunchPadController Pad => Game.launchPadController!;

    public TestAdsManager Ads => (TestAdsManager)Game.adsManager!;

    public TakeoffSlot Slot(int i) => Pad.takeoffslots[i];

    public int Coins
    {
        get => Game.Coins;
        set => Game.gameDataHandler!.playerData.economyData.coins = value;
    }

    /// <summary>A plane on the board, in cell coordinates (one cell per world unit), handed the controller as a placed level's pieces are.</summary>
    public PlanePlayer Plane(float x, float z, DirectionType direction, ColorType color, ArrowType arrow = ArrowType.Up)
    {
        var obj = SceneObject.Instantiate(PlanePrefab, board);
        obj.Transform.LocalPosition = new Vector3(x, 0, z);
        var plane = obj.GetComponent<PlanePlayer>()!;
        plane.Setup(new PlaneData(color, direction, arrow));
        Game.HandOverTo(obj);
        return plane;
    }

    public void Exit(float x, float z) => BoardPieceTemplates.CreateExit(exits, new Vector3(x, 0, z));

    /// <summary>Every board plane works out its route and blocking list, then a frame runs so each records its start.</summary>
    public void Author()
    {
        foreach (var plane in Host.World.FindAll<PlanePlayer>())
        {
            if (!plane.hasExited)
            {
                plane.SetDependentPlanes();
            }
        }
        Host.StepFrames(1);
    }

    /// <summary>A plane standing at a pad entry as if it had just left the board (not yet handed to the pad).</summary>
    public PlanePlayer AtEntry(ColorType color, int entry = 0)
    {
        var plane = Plane(0, 10, DirectionType.Top, color);
        Host.StepFrames(1);
        plane.hasExited = true;
        plane.canMove = false;
        plane.interactable!.isInteractable = false;
        plane.SceneObject.SetParent(Game.planeTransForm, true);
        var at = Pad.entryPoints[entry].Transform;
        plane.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        Game.AddToUndoList(plane);
        return plane;
    }

    /// <summary>Hands planes to the pad one after another, each left to settle in its slot.</summary>
    public PlanePlayer[] Seat(string colours)
    {
        var planes = new PlanePlayer[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            planes[i] = AtEntry(Colour(colours[i]));
            Pad.OnLaunchedPadReached(planes[i]);
            Settle();
        }
        return planes;
    }

    /// <summary>Runs until no plane is moving and every plane that left the board has a slot (or is held).</summary>
    public void Settle() => Assert.True(Host.RunUntil(IsSettled, 60), "planes still on their way");

    public bool IsSettled()
    {
        foreach (var plane in Host.World.FindAll<PlanePlayer>(includeInactive: true))
        {
            if (plane.isMoving || plane.isFakeMoving || (plane.IsPlaneBetweenExitedAndTakeOff() && !Pad.holdPlanes.Contains(plane)))
            {
                return false;
            }
        }
        return !Game.isUndoRunning;
    }

    /// <summary>A tap on a plane through the real input routing, then the planes are left to settle.</summary>
    public void TapAndSettle(PlanePlayer plane)
    {
        Host.Tap(plane.SceneObject);
        Settle();
    }

    /// <summary>The owners of the slots as letters: '.' empty, '#' locked.</summary>
    public string Layout()
    {
        var chars = new char[Pad.takeoffslots.Count];
        for (int i = 0; i < chars.Length; i++)
        {
            var s = Slot(i);
            chars[i] = s.isLocked ? '#' : s.player == null ? '.' : Letter(s.player.color);
        }
        return new string(chars);
    }

    public static ColorType Colour(char c) => c switch
    {
        'R' => ColorType.Red,
        'G' => ColorType.Green,
        'B' => ColorType.Blue,
        'Y' => ColorType.Yellow,
        'P' => ColorType.Purple,
        'D' => ColorType.DarkBlue,
        _ => throw new ArgumentException($"No colour '{c}'."),
    };

    public static char Letter(ColorType c) => c switch
    {
        ColorType.Red => 'R',
        ColorType.Green => 'G',
        ColorType.Blue => 'B',
        ColorType.Yellow => 'Y',
        ColorType.Purple => 'P',
        _ => 'D',
    };
}
