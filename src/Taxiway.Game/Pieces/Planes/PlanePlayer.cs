using System.Numerics;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>
/// The plane piece. Tapped, it asks the attempt's rules model what the tap does and shows the answer:
/// it leaves along its stored route for the launch pad, or drives up to the first piece still on that
/// route, bumps into it and rolls back to its cell.
/// </summary>
public partial class PlanePlayer : Component, IInteractable, IMilestoneInterface, IPlacedPiece
{
    public PlaneData planeData;
    public MeshRenderer? colorRenderer;
    public SpriteRenderer? arrowSprite;
    public MeshRenderer? arrowMat;
    /// <summary>The quads on the wing tips showing the colour's mark; they follow the body colour seen in play.</summary>
    public MeshRenderer[] colourMarks = [];
    public BoxCollider? boxcollider;
    public Animator? animator;
    public InteractableEntity? interactable;
    public PlaneColorCollection? colorCollection;
    public ArrowTypeCollection? arrowCollection;
    public float launchpadScale;
    public SceneObject? initialParent;
    public Vector3 initialPos;
    public Quaternion initialRotation = Quaternion.Identity;
    public bool hasExited;
    public bool isFakeMoving;
    public bool canMove;
    public bool checkForCollision;
    public bool isMoving;
    // Handles, not tween references: the engine reuses a plane's finished tweens for the next move.
    public TweenHandle<PathTween> moveTween;
    public ParticleEffect? planeSmokeTrail;
    public ParticleEffect? collideSmoke;
    public ParticleEffect? planeBladeVfx;
    public Trail[] tyreTrail = [];
    public Trail[] wingsTrail = [];
    public SceneObject? planeBodyTransform;
    public bool planeTunelMove;
    public TakeoffSlot? occupiedSlot;
    // The plane's slot move record, rewritten by each move into or along the pad.
    public SlotMove slotMove = new();
    public ITunnelQueue? parentTunnel;
    public AudioSource? planeAudioSource;
    public AudioClip? planeStar;
    public AudioClip? planeEnd;
    public AudioClip? planeFly;
    public LayerMask tunnerExitLayer;
    public LayerMask pathObstacleLayer;
    public List<InteractableEntity> dependentPlanes = [];
    public List<Vector3> exitPath = [];
    public bool drawRay;
    public TweenHandle<ValueTween> idleBlend;

    /// <summary>The pause between a tap and the start of the run; the rules model times runs with it.</summary>
    public const float RunStartDelay = PlaneRun.RunStartDelay;
    public const float LookAhead = 0.1f;
    public const float RollBackWait = 1f;

    // Way points and callbacks made once per plane, so neither a tap nor a frame allocates.
    private List<Vector3> pathScratch = [];
    private List<Vector3> routeScratch = [];
    private Action? completeExit;
    private Action? completeFake;
    private Action<int>? movingWaypointChange;
    private Action<int>? rewindWaypointChange;
    private Action? moveUpdate;
    private Action? rewindUpdate;
    private Action? rewindedBack;
    private Action? rollBack;
    private Action? launchPadReached;

    // Handed over once by the controller that placed the level, with the plane's index in the attempt's
    // rules model. A plane nobody placed has neither: no tap moves it.
    private IPlaneHost? game;
    private LaunchPadController? pad;
    private AudioManager? audio;
    private Action? rollBackHome;

    /// <summary>This plane's index in the attempt's rules model; -1 while the model does not know it.</summary>
    public int PieceIndex { get; private set; } = -1;

    internal void SetPieceIndex(int index) => PieceIndex = index;

    /// <summary>The attempt's model, when it knows this plane.</summary>
    protected LevelPlay? Play => PieceIndex >= 0 ? game?.Play : null;

    public PlaneData Data => planeData;

    public ColorType color => planeData.color;

    public ColorType planeColor
    {
        get => planeData.color;
        set => planeData.color = value;
    }

    public bool IsPlaneExited => hasExited;

    /// <summary>The controller that placed this piece, or none.</summary>
    protected IPlaneHost? Game => game;

    protected AudioManager? Audio => audio;

    /// <summary>World units per second along a route.</summary>
    public virtual float planeSpeed => game?.PlaneSpeed ?? 1f;

    /// <summary>Keeps the scene's hub, its launch pad and its sound.</summary>
    public void OnPlaced(IPieceHost host)
    {
        game = host as IPlaneHost;
        pad = game?.Pad;
        audio = host.Sound;
    }

    protected override void OnCreate()
    {
        // Fresh per copy: a copied template must not share its tweens or buffers with the original.
        moveTween = default;
        idleBlend = default;
        slotMove = new SlotMove();
        // Sized now, so the first run of each plane does not grow them mid-level.
        pathScratch = new List<Vector3>(4);
        routeScratch = new List<Vector3>(8);
        rollBack = RollBack;
        launchPadReached = OnLaunchPadReached;
        completeExit = () => OnMovementEnd(true);
        completeFake = () => OnMovementEnd(false);
        movingWaypointChange = OnMovingWaypointChange;
        rewindWaypointChange = OnRewaindWaypointChange;
        moveUpdate = OnMoveUpdate;
        rewindUpdate = OnRewindUpdate;
        rewindedBack = OnRewindedBack;
        rollBackHome = RollBackHome;
        flyWaypoint = OnFlyWaypoint;
        flyComplete = OnFlightEnded;
        tunnelArrived = OnTunnelArrived;
        updateValue = UpdateValue;
        undoBackAtEntry = UndoBackAtEntry;
        undoHome = UndoHome;
        interactable ??= GetComponent<InteractableEntity>();
    }

    protected override void OnStart()
    {
        isMoving = false;
        initialParent = SceneObject.Parent;
        initialPos = Transform.Position;
        initialRotation = Transform.Rotation;
        canMove = true;
        routeScratch.EnsureCapacity(exitPath.Count + 1);
        SetArrowMat();
        SetColors();
    }

    // Tweens step after the every-frame hooks, so the strike check sees where the last frame's step left the plane.
    protected override void OnUpdate() => StrikeCheck();

    protected override void OnTap() => OnClickPlane();

    // ---- tap ----

    /// <summary>The player's tap, with every guard.</summary>
    public void OnClickPlane()
    {
        TapWaitedForBump = false;
        // A lesson on the level root may want another plane tapped first, or be waiting for the undo.
        if (game?.Level?.GetComponent<ITapLesson>() is { } lesson && lesson.RefusesTap(this))
        {
            return;
        }
        if (game != null && game.IsPlaneFakingMove)
        {
            // One bump at a time: the tap is turned away, and the press shows the plane it waits for.
            TapWaitedForBump = !isFakeMoving;
            return;
        }
        if (!canMove || planeTunelMove)
        {
            return;
        }
        if (game != null && (game.isGameNotRunning || game.isUndoRunning))
        {
            return;
        }
        if (!StartRun())
        {
            return;
        }
        // The synthesized start, unless a template brings its own.
        PlayPlaneSFX(planeStar ?? audio?.planeStartClip);
        HapticPop();
    }

    /// <summary>Whether the last tap was turned away because another plane was still bumping: this one stayed, its way untried.</summary>
    public bool TapWaitedForBump { get; private set; }

    /// <summary>The tap without its guards, sound and haptics, for the tutorial.</summary>
    public void AutoClick() => StartRun();

    // The model says what the tap does (a plane in a closed barrel, or still in its tunnel, does nothing);
    // the plane shows it. False when nothing happened.
    private bool StartRun()
    {
        var result = Play?.Tapped(PieceIndex) ?? TapResult.Ignored;
        if (result == TapResult.Ignored)
        {
            return false;
        }
        StartPlaneVfx();
        Action? completion;
        if (result == TapResult.Left)
        {
            OnExitPlane();
            completion = completeExit;
        }
        else
        {
            OnFakePlaneMove();
            completion = completeFake;
        }
        MovePlaneForExit(completion, -1);
        return true;
    }

    /// <summary>Leaves the cell for good: stops blocking, hides the arrow, tells the level.</summary>
    public virtual void OnExitPlane()
    {
        hasExited = true;
        if (interactable != null)
        {
            interactable.isInteractable = false;
        }
        arrowSprite?.SceneObject.SetActive(false);
        arrowMat?.SceneObject.SetActive(false);
        game?.OnAnyPlaneExited();
        game?.AddToUndoList(this);
    }

    /// <summary>Starts a blocked run: only one plane at a time may be on one.</summary>
    public virtual void OnFakePlaneMove()
    {
        isFakeMoving = true;
        game?.OnFakePlaneMove();
    }

    private void MovePlaneForExit(Action? callback, float speed)
    {
        checkForCollision = true;
        isMoving = true;
        // The tween copies its way points, so one list per plane serves every run.
        var path = routeScratch;
        CopyExitPath(path);
        float duration = CalculateTimeToTravel(path, speed);
        MovePlaneForTarget(path, callback, null, null, duration, RunStartDelay, movingWaypointChange, moveUpdate);
        PlayAnimation(MovingTrigger);
        canMove = false;
    }

    /// <summary>The end of a route run, as its completion: on a clear run the plane goes on to the pad.</summary>
    public void OnMovementEnd(bool isExiting)
    {
        bool struck = !checkForCollision;
        checkForCollision = false;
        isMoving = false;
        if (isExiting)
        {
            OnExitScreen();
        }
        else if (isFakeMoving && !struck)
        {
            RollBackFromRouteEnd();
        }
    }

    // A blocked run whose blockers all stopped blocking before it reached one has driven its whole route:
    // it bumped into nothing, and comes back to its cell all the same, at a roll back's pace.
    private void RollBackFromRouteEnd()
    {
        var path = routeScratch;
        CopyExitPath(path);
        path.Reverse();
        path.Add(initialPos);
        FlipPlane(false);
        float duration = CalculateTimeToTravel(path, -1) / (game?.RewindMultiple ?? 2f);
        MovePlaneForTarget(path, rollBackHome, null, null, duration, 0, rewindWaypointChange, rewindUpdate);
    }

    private void RollBackHome()
    {
        FlipPlane(true);
        OnRewindedBack();
    }

    // A completion is either a plain callback or one with its state, so slot moves need no closure per move.
    protected void MovePlaneForTarget(List<Vector3> _path, Action? _callback, Action<object?>? _stateCallback, object? _state, float _duration, float _delay, Action<int>? _onWayPointChange, Action? _onUpdate)
    {
        audio?.PlayRandomEngineSFX();
        moveTween.Kill();
        if (_path.Count == 0)
        {
            // A plane without a route drives nowhere, but its run still ends as a run does.
            _path.Add(Transform.Position);
        }
        var tween = Host.Tweens.Path(Transform, _path, _duration, PathType.Linear)
            .SetEase(Ease.Linear)
            .SetLookAhead(LookAhead)
            .SetDelay(_delay)
            .OnRewind(rewindedBack)
            .OnUpdate(_onUpdate)
            .OnWaypoint(_onWayPointChange);
        if (_stateCallback != null)
        {
            tween.OnComplete(_stateCallback, _state);
        }
        else
        {
            tween.OnComplete(_callback);
        }
        moveTween = tween.Recyclable();
    }

    /// <summary>Seconds to drive through <paramref name="path"/>; a negative speed means the plane's own.</summary>
    protected float CalculateTimeToTravel(List<Vector3> path, float speed)
    {
        if (speed < 0)
        {
            speed = planeSpeed;
        }
        float total = 0;
        for (int i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }
        return total / speed;
    }

    private void OnMovingWaypointChange(int index)
    {
    }

    private void OnRewaindWaypointChange(int index)
    {
    }

    /// <summary>Every frame of a route run.</summary>
    public virtual void OnMoveUpdate()
    {
    }

    /// <summary>Every frame of a roll back.</summary>
    public virtual void OnRewindUpdate()
    {
    }

    // ---- strike, bump and roll back ----

    private void StrikeCheck()
    {
        if (!isMoving || !checkForCollision)
        {
            return;
        }
        if (game != null && game.isGameNotRunning)
        {
            return;
        }
        if (HasDependentPlaneExited(out var blocker) || blocker == null)
        {
            return;
        }
        float d = Vector3.Distance(Transform.Position, blocker.Transform.Position);
        if (d <= GetCollisionDistance())
        {
            Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "hit dist = {0}", d));
            checkForCollision = false;
            OnPlaneCollide(blocker.Transform);
            blocker.OnGetHitByPlane(Transform);
        }
    }

    /// <summary>The bump reaction when this plane strikes <paramref name="other"/>.</summary>
    public virtual void OnPlaneCollide(Transform other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == SkorvanConstants.PlaneTag || tag == SkorvanConstants.ObstacleTag)
        {
            OnFakeCollide();
            audio?.PlayAudioClipByKey(SoundKey.PlaneCollide);
        }
    }

    protected void OnFakeCollide()
    {
        if (!isFakeMoving)
        {
            return;
        }
        HapticPop();
        PlayAnimation(Front);
        TooglePlaneTrailSmokeVFX(false);
        StopPlaneVfx();
        moveTween.Pause();
        collideSmoke?.Play();
        game?.ShakeCamera();
        // The wait before rolling back runs in real time, so it ends even while game time stands still.
        Host.Tweens.DelayedCall(RollBackWait, rollBack!, realTime: true).SetTarget(this).Recyclable();
        StopSFX();
    }

    private void RollBack()
    {
        if (!moveTween.TryGet(out var tween) || !tween.IsActive)
        {
            return;
        }
        tween.SmoothRewind();
        tween.OnWaypoint(rewindWaypointChange).OnUpdate(rewindUpdate);
        tween.TimeScale *= game?.RewindMultiple ?? 2f;
        tween.InvokeOnComplete();
    }

    private void OnRewindedBack()
    {
        Log("OnRewindedBack");
        OnFakeMoveEnded();
    }

    private void OnFakeMoveEnded()
    {
        isFakeMoving = false;
        game?.OnFakeMoveEnded();
        PlayAnimation(IdleTrigger);
        canMove = true;
        SetDirection();
    }

    // ---- leaving the board ----

    /// <summary>Jumps to the nearer launch pad entry and waits there as long as the skipped drive would take, scaled.</summary>
    public virtual void OnExitScreen()
    {
        StopPlaneVfx();
        var entry = pad?.GetClosestEntry(Transform.Position, out _);
        if (entry == null || game == null)
        {
            LogError("No launch pad entry to go to");
            return;
        }
        pathScratch.Clear();
        pathScratch.Add(Transform.Position);
        pathScratch.Add(entry.Transform.Position);
        float t = CalculateTimeToTravel(pathScratch, -1);
        SceneObject.SetParent(game.OffBoardParent, true);
        Transform.SetPositionAndRotation(entry.Transform.Position, entry.Transform.Rotation);
        Transform.LocalScale = new Vector3(launchpadScale);
        // Real time, so the plane reaches the pad even while game time stands still.
        Host.Tweens.DelayedCall(t * game.SpeedToEntry, launchPadReached!, realTime: true).SetTarget(this).Recyclable();
    }

    private void OnLaunchPadReached() => pad?.OnLaunchedPadReached(this);

    /// <summary>True while the plane has left its cell and sits in no slot yet.</summary>
    public virtual bool IsPlaneBetweenExitedAndTakeOff() => hasExited && occupiedSlot == null;

    // ---- worker contact ----

    protected override void OnTriggerContact(BoxCollider other)
    {
        if (!isMoving || other.SceneObject.Tag != SkorvanConstants.WorkerTag)
        {
            return;
        }
        if (game != null && game.isGameNotRunning)
        {
            return;
        }
        // The contact is the scene's to find; the loss is the model's to decide and the controller's to apply.
        other.SceneObject.GetComponentInParent<WorkerEntity>()?.OnHit();
        audio?.PlayAudioClipByKey(SoundKey.WorkerHit);
        Play?.WorkerHit();
        game?.ApplyOutcome();
        StopSFX();
    }

    // ---- small setters ----

    public void SetInteractable(bool state) => canMove = state;

    public void SetMoving(bool value) => isMoving = value;

    public void GeneratedFromTunnel(ITunnelQueue tunnel) => parentTunnel = tunnel;

    public void SetTakeOffSlot(TakeoffSlot? slot) => occupiedSlot = slot;

    public Transform GetTransform() => Transform;

    public void Log(string text) => Host.Log.Info(text, this);

    public void LogError(string text) => Host.Log.Error(text, this);

    private void HapticPop() => game?.HapticPop();
}
