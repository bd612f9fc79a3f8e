using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;
using Taxiway.Game.Ads;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Haptics;
using Taxiway.Game.Rules;
using Taxiway.Game.Startup;
using Taxiway.Game.UI;

namespace Taxiway.Game.Flow;

/// <summary>
/// The hub of one attempt at one level: loads the player file, places the level, counts the planes,
/// decides win and loss, credits and charges coins, reloads the scene, and raises the events by which
/// the rest of the scene learns what happened. The pieces of the level it places are handed it once
/// (<see cref="HandOverTo"/>); <see cref="instance"/> is for callers outside the level.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The hub itself: it registers as the scene's controller")]
public partial class GameController : Component
{
    public const string GameSceneName = "GameScene";

    public int workerRebornCost = 100;
    public float planeSpeed = 1;
    public float forkSpeed = 1;
    public float planeRewindMultiple = 2;
    public float planeSpeedToEntry = 0.5f;
    public LaunchPadController? launchPadController;
    public LevelEconomyData levelEconomyData = new();
    public bool isLevelEditor;
    public int totalPlanesInLevel;
    public int totalForkInLevel;
    public bool isPlaneFakingMove;
    public bool isReloading;
    public bool EnableWatchAdButton;
    public event Action? onAnyPlaneExited;
    public event Action? OnContinuePurchased;
    public GameDataHandler? gameDataHandler;
    public PopupController? popupHandler;
    public AudioManager? audioManager;
    public AdsManager? adsManager;
    public LevelData? levelData;
    public float shakeDuration = 0.5f;
    public float shakeStrength = 0.5f;
    public Ease shakeEase = Ease.OutQuad;
    public Camera? mainC;
    public Tween? shake;
    public int levelsCount = 55;
    public SceneObject? planeTransForm;
    public event Action? onUpdateTopHUD;
    public event Action? OnGameLoaded;
    public bool hasVibrator;
    // Planes in transit or parked: never more than the pad holds, so this never grows mid-level.
    public List<PlanePlayer> undoList = new(16);
    public bool isUndoRunning { get; private set; }
    public event Action<bool>? OnUndoStateChange;
    public event Action? OnCoinsUpdated;
    public bool isRunning;
    public float sessionTime;
    public float obstacleScale { get; internal set; }

    /// <summary>The bottom bar, told when the level is placed.</summary>
    public BottomHudView? bottomHudView;

    /// <summary>The device's vibration motor (none on a desktop).</summary>
    public IHaptics haptics = new DesktopHaptics();

    /// <summary>Where the level templates come from; tests and tools point it elsewhere.</summary>
    public ILevelSource levelSource = new BuiltInLevels();

    /// <summary>The draws of the repeat queue; seeded in tests.</summary>
    public IRandomSource randomSource = new SystemRandomSource();

    /// <summary>Why the level could not be placed, or null. The scene shows it in place of the board.</summary>
    public string? levelLoadError;

    /// <summary>A level (from 1) to jump to before this set-up, as the developer jump does; null for none.</summary>
    public int? startLevel;

    /// <summary>Where <see cref="levelLoadError"/> is shown.</summary>
    public LevelMessage? levelMessage;

    private Routine? stopWatch;

    /// <summary>The controller of the running host's game scene.</summary>
    public static GameController? instance
    {
        get => Host.HasCurrent ? Host.Current.Services.Get<GameController>() : null;
        set => Host.Current.Services.Set(value);
    }

    /// <summary>Play is blocked: the level is over or paused. Taps, strikes and worker contacts wait on it.</summary>
    public bool isGameNotRunning => isGameOver || isGamePaused;

    public bool IsPlaneFakingMove => isPlaneFakingMove;

    public GameDataHandler? GameDataHandler => gameDataHandler;

    public PopupController? PopupHandler => popupHandler;

    public AudioManager? AudioManager => audioManager;

    public InternetChecker? internetChecker => InternetChecker.Instance;

    public int ActualLevel => levelData?.levelNumber ?? 0;

    public int totalLevels => levelsCount;

    public bool IsSpecialLevel => levelData?.isSpecialLevel ?? false;

    public int Coins => gameDataHandler?.playerData.economyData.coins ?? 0;

    public int CurrentLevel => gameDataHandler?.playerData.progressionData.currentLevel ?? 0;

    public int CurrentLevelAnalytics => CurrentLevel + 1;

    private static TavorAnalyticsController? Analytics => TavorAnalyticsController.instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (Host.Services.Get<GameController>() == this)
        {
            Host.Services.Set<GameController>(null);
        }
    }

    protected override void OnEnable()
    {
        Time.TimeScale = 1;
        Time.TargetFrameRate = 60;
        launchPadController?.OnPlaced(this);
        if (isLevelEditor)
        {
            LoadEditorLevel();
        }
        else
        {
            Setup();
        }
        levelMessage?.Show(levelLoadError);
        SetAudioState();
    }

    protected override void OnStart()
    {
        haptics.Initialise();
        StartStopWatch();
        RemoveExtraEventListner();
    }

    private void Setup()
    {
        isReloading = false;
        gameDataHandler?.LoadPlayerData();
        if (startLevel is { } jump && gameDataHandler != null)
        {
            UpdateLevelNumber(jump - 1);
            gameDataHandler.SavePlayerData();
        }
        var template = CurrentLevelData();
        if (template == null)
        {
            return;
        }
        var placed = SceneObject.Instantiate(template.SceneObject, null);
        levelData = placed.GetComponent<LevelData>();
        levelData!.SetGameReady();
        HandOverTo(placed);
        ReadRules();
        CountPieces();
        Log($"Total Planes -> {totalPlanesInLevel}");
        LevelRepeatCount();
        SetEntityScale();
        bottomHudView?.OnLoad();
        popupHandler?.CheckAutoPopups();
        GameLoaded();
    }

    private void LoadEditorLevel()
    {
        isReloading = false;
        levelData = Host.World.FindFirst<LevelData>();
        if (levelData == null)
        {
            levelLoadError = "The authoring scene holds no level.";
            LogError(levelLoadError);
            return;
        }
        levelData.SetGameReady();
        HandOverTo(levelData.SceneObject);
        ReadRules();
        totalPlanesInLevel = CountPlanes(out _);
        isUndoRunning = false;
        OnUndoStateChange?.Invoke(false);
        Log($"Total Planes -> {totalPlanesInLevel}");
        SetEntityScale();
        GameLoaded();
    }

    /// <summary>
    /// Hands this controller to every piece under <paramref name="root"/>, inactive ones too: placing the
    /// level does it, and so does whoever adds pieces to a placed level.
    /// </summary>
    public void HandOverTo(SceneObject root)
    {
        foreach (var piece in root.GetComponentsInChildren<Pieces.IPlacedPiece>(includeInactive: true))
        {
            piece.OnPlaced(this);
        }
    }

    private void CountPieces()
    {
        totalPlanesInLevel = CountPlanes(out totalForkInLevel);
    }

    private void GameLoaded()
    {
        // A tween of each kind per plane waits in the pools before play, so moves and flights never grow
        // them mid-level (the lock markers' breathing, started at load, keeps what it takes).
        Host.Tweens.Reserve(totalPlanesInLevel);
        StartRoutine(GameLoadedAfterDelay());
    }

    // The level-loaded call runs on real time, so it arrives whatever the time scale.
    private IEnumerator GameLoadedAfterDelay()
    {
        yield return new WaitRealSeconds(0.1f);
        OnGameLoaded?.Invoke();
        onUpdateTopHUD?.Invoke();
        Analytics?.UpdateAnalyticsCurrencyEvent(Coins);
        Analytics?.UpdateAnayticsLevelEvent(CurrentLevel + 1);
        Analytics?.SendLevelStartEvent(CurrentLevel + 1, Coins);
    }

    private void SetAudioState()
    {
        var player = gameDataHandler?.playerData;
        if (player == null)
        {
            return;
        }
        audioManager?.MuteBGMusic(player.musicOn);
        audioManager?.MuteSFXMusic(player.sfxON);
        hasVibrator = player.vibration;
    }

    private void SetEntityScale()
    {
        var obstacle = Host.World.FindFirst<ObstacleEntity>();
        if (obstacle != null)
        {
            obstacleScale = obstacle.Transform.LossyScale.X;
        }
    }

    private void RemoveExtraEventListner()
    {
        var dispatchers = Host.World.FindAll<UiInputDispatcher>();
        if (dispatchers.Count == 0)
        {
            LogError("No EventSystem found. Creating a new EventSystem.");
            var system = new SceneObject("EventSystem");
            system.AddComponent<UiInputDispatcher>();
            system.AddComponent<StandaloneInputModule>();
            return;
        }
        for (int i = 1; i < dispatchers.Count; i++)
        {
            SceneObject.Destroy(dispatchers[i].SceneObject);
        }
    }

    /// <summary>
    /// A plane has started its take-off flight, which the model has counted (<see cref="LevelPlay.TookOff"/>):
    /// the count follows the model's, and a win the model decided is applied, or on resuming when paused.
    /// </summary>
    public void OnPlaneFly()
    {
        flightsInAir++;
        if (play != null)
        {
            totalPlanesInLevel = play.PlanesToFly;
        }
        ApplyOutcome();
    }

    public void OnAnyPlaneExited() => onAnyPlaneExited?.Invoke();

    public void OnFakePlaneMove() => isPlaneFakingMove = true;

    public void OnFakeMoveEnded() => isPlaneFakingMove = false;

    public void GameOver(bool isWorkerHit)
    {
        // A reload completes the moves still running; a plane it parks in the last slot loses nothing.
        if (isReloading)
        {
            return;
        }
        LogError("Game over");
        SetOutcome(LevelOutcome.Lost(isWorkerHit ? LossReason.WorkerHit : LossReason.OutOfSlots));
        UpdateTimeScale();
        bool canContinueLevel, canContinueLevelWithAd;
        if (isWorkerHit)
        {
            canContinueLevel = Coins >= workerRebornCost;
            canContinueLevelWithAd = Coins < workerRebornCost;
        }
        else
        {
            canContinueLevel = launchPadController != null && launchPadController.TryGetLockedSlot(out _);
            canContinueLevelWithAd = launchPadController != null && launchPadController.TryGetLockedSlotForAd(out _);
        }
        StartRoutine(OpenFailScreenAfterDelay(isWorkerHit, canContinueLevel, canContinueLevelWithAd));
        Analytics?.SendLevelFailEvent(CurrentLevel + 1, Coins, totalPlanesInLevel, totalForkInLevel, isWorkerHit ? "WorkerHit" : "Out of Slot");
    }

    /// <summary>The offers the fail screen was (or will be) opened with, for tests and tools.</summary>
    public (bool IsWorkerHit, bool CanContinue, bool CanWatchAd)? lastFailOffer { get; private set; }

    private IEnumerator OpenFailScreenAfterDelay(bool isWorkerHit, bool canContinueLevel, bool canWatchAd)
    {
        lastFailOffer = (isWorkerHit, canContinueLevel, canWatchAd);
        yield return new WaitRealSeconds(1f);
        // A loss already continued (by a tool or a shortcut) opens no screen over the board.
        if (!isGameOver || Outcome.State != PlayOutcome.Lost)
        {
            yield break;
        }
        popupHandler?.OpenLevelFailScreen(isWorkerHit, canContinueLevel, canWatchAd);
    }

    public void GameWin()
    {
        // Nor does a pair that a reload sends off win the level being left.
        if (isReloading)
        {
            return;
        }
        LogError("Game win");
        SetOutcome(LevelOutcome.Won);
        Analytics?.SendLevelCompleteEvent(CurrentLevel + 1, Coins, sessionTime);
        int remembered = CurrentLevel;
        int reward = levelEconomyData.GetCoins(IsSpecialLevel);
        AddCoins(reward, "Level_Win_Screen", "Coin", "VirtualCurrency", reward, false, false);
        UpdateLevelNumber(remembered + 1);
        CheckBucketOnLevelComplete();
        gameDataHandler?.SavePlayerData();
        StopStopWatch();
    }

    public void GameWinLevelComplete()
    {
        GameWin();
        PopupHandler?.OpenLevelWinScreen();
    }

    /// <summary>A take-off flight has ended: once the level is won, the win screen opens.</summary>
    public void OpenWinScreen()
    {
        flightsInAir = Math.Max(0, flightsInAir - 1);
        if (Outcome.State == PlayOutcome.Won)
        {
            PopupHandler?.OpenLevelWinScreen();
        }
    }

    public void ShakeCamera()
    {
        if (isLevelEditor || mainC == null)
        {
            return;
        }
        if (shake != null && shake.IsActive)
        {
            shake.Complete();
            shake.Kill();
        }
        shake = Host.Tweens.Shake(mainC.Transform, shakeDuration, shakeStrength, vibrato: 10, randomness: 90, fadeOut: true)
            .SetEase(shakeEase);
    }

    public void AddCoins(int valueToAdd, string placement, string _itemName, string _itemType, int _itemQnt, bool _updateHud, bool watchAdWin)
    {
        // The player file belongs to the next set-up once a reload has begun.
        if (valueToAdd == 0 || gameDataHandler == null || isReloading)
        {
            return;
        }
        // The callers check the price first; a charge that would still take the balance below zero is refused.
        if (valueToAdd < 0 && Coins + (long)valueToAdd < 0)
        {
            Host.Log.Warning($"A charge of {-(long)valueToAdd} coins is more than the balance of {Coins}; nothing is charged.");
            return;
        }
        if (!gameDataHandler.playerData.economyData.Add(valueToAdd))
        {
            Host.Log.Warning($"Adding {valueToAdd} coins passes the bounds of the balance; it stops at {Coins}.");
        }
        if (_updateHud)
        {
            OnCoinsUpdated?.Invoke();
        }
        gameDataHandler.SavePlayerData();
        if (valueToAdd < 0)
        {
            Analytics?.SinkEvent(-valueToAdd, "CoinSink", placement, _itemName, _itemType, _itemQnt, CurrentLevel + 1);
            if (Analytics != null)
            {
                Analytics._totalCoinSpend += valueToAdd;
            }
        }
        else
        {
            Analytics?.SourcedEvent(valueToAdd, placement, watchAdWin ? CurrentLevel : CurrentLevel + 1);
        }
        Analytics?.UpdateAnalyticsCurrencyEvent(Coins);
    }

    public void GameReloaded()
    {
        if (isReloading)
        {
            return;
        }
        LogError("Game reload");
        attemptEnded = true;
        ReloadScene();
    }

    public void ReloadScene()
    {
        isReloading = true;
        Host.Tweens.CompleteAll();
        Host.Tweens.KillAll();
        Host.Tweens.Clear();
        Host.Scenes.LoadAsync(GameSceneName);
    }

    public void OnLevelSkip() => SkipLevel("Skip Popup");

    public void OnLevelSkipInGame() => SkipLevel("InGame Skip");

    private void SkipLevel(string placement)
    {
        if (isGameOver)
        {
            return;
        }
        LogError("Game level skip");
        attemptEnded = true;
        audioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Analytics?.SendLevelSkipEvent(CurrentLevel + 1, placement);
        UpdateLevelNumber(CurrentLevel + 1);
        CheckBucketOnLevelComplete();
        gameDataHandler?.SavePlayerData();
        ReloadScene();
    }

    public void StartStopWatch()
    {
        isRunning = true;
        StopRoutine(stopWatch);
        stopWatch = StartRoutine(StopWatch());
    }

    public void StopStopWatch()
    {
        isRunning = false;
        StopRoutine(stopWatch);
        stopWatch = null;
    }

    private IEnumerator StopWatch()
    {
        var second = new WaitSeconds(1f);
        while (isRunning)
        {
            sessionTime += 1;
            yield return second;
        }
    }

    /// <summary>Raised by the continue operations once a continue after a loss is bought.</summary>
    internal void RaiseContinuePurchased()
    {
        play?.Continue();
        SetOutcome(LevelOutcome.Playing);
        UpdateTimeScale();
        OnContinuePurchased?.Invoke();
    }

    internal void RaiseUndoStateChange(bool running)
    {
        isUndoRunning = running;
        OnUndoStateChange?.Invoke(running);
    }

    public static void Log(string message) => Host.Current.Log.Info(message);

    public static void LogError(string message) => Host.Current.Log.Error(message);
}
