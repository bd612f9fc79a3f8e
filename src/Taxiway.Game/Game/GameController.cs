/*
 * Keeps the shared state of one level attempt in public fields that other pieces can read and
 * change directly. Creation registers the component with the host's services, where the static
 * accessor looks it up, and destruction clears it, so callers must handle null. The shake, haptic,
 * fly and win-screen methods only raise counters.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Planes;

namespace Taxiway.Game.Game;

/// <summary>The hub of one level attempt; every piece reaches it through <see cref="instance"/>.</summary>
public class GameController : Component
{
    public float planeSpeed = 1f;
    public float planeRewindMultiple = 2f;
    public float planeSpeedToEntry = 0.5f;
    public float forkSpeed = 1f;
    public float obstacleScale;
    public int totalForkInLevel;
    public SceneObject? planeTransForm;
    public LaunchPadController? launchPadController;
    public AudioManager? audioManager;
    public LevelData? levelData;
    public bool isGameOver;
    public bool isGamePaused;
    public bool isPlaneFakingMove;
    public bool isUndoRunning;
    public bool isAuthoringMode;
    public bool hasVibrator;
    public bool sfxON = true;
    public int repeatIndex;
    public Action? onAnyPlaneExited;
    public readonly List<PlanePlayer> undoList = [];
    public int shakeCount;
    public int hapticCount;
    public int planeFlyCount;
    public int winScreenRequests;
    /// <summary>
    /// Null until GameOver first runs; the launch pad passes false when no slot is left.
    /// </summary>
    public bool? lastGameOverByWorker;

    /// <summary>The controller of the running host's scene, or null before one exists.</summary>
    public static GameController? instance => Host.HasCurrent ? Host.Current.Services.Get<GameController>() : null;

    protected override void OnCreate() => Host.Services.Set(this);

    protected override void OnDestroy() => Host.Services.Clear(this);

    /// <summary>
    /// Authoring mode answers 0 whatever is stored: a repeatIndex of 3 gives 3 only outside it.
    /// </summary>
    public int GetRepeatIndex() => isAuthoringMode ? 0 : repeatIndex;

    public void ShakeCamera() => shakeCount++;

    public void PlayHapticPop() => hapticCount++;

    /// <summary>
    /// A repeated call leaves isGameOver true and overwrites the recorded cause.
    /// </summary>
    public void GameOver(bool isWorkerHit)
    {
        isGameOver = true;
        lastGameOverByWorker = isWorkerHit;
    }

    public void OnPlaneFly() => planeFlyCount++;

    public void OpenWinScreen() => winScreenRequests++;

    /// <summary>
    /// Appends without a duplicate check, so the list keeps call order.
    /// </summary>
    public void AddToUndoList(PlanePlayer plane) => undoList.Add(plane);
}
