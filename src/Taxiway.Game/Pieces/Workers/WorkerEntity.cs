using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;

namespace Taxiway.Game.Pieces.Workers;

/// <summary>
/// A worker walking back and forth between its two way points, pausing at each end, and breathing. A
/// moving plane that touches it loses the level; the plane detects that and calls <see cref="OnHit"/>,
/// which only shows the dazed stars. The walk runs on game time, so it stands still while a lost level
/// waits for its continue and goes on from the same point after it.
/// </summary>
public class WorkerEntity : Component, IPlacedPiece
{
    /// <summary>The pause at each end of the walk.</summary>
    public const float PauseSeconds = 2f;

    /// <summary>How long after turning the look for the new direction is switched in.</summary>
    public const float LookSwitchDelay = 0.001f;

    public const float BreathInSeconds = 0.5f;
    public const float BreathOutSeconds = 1f;

    public List<SceneObject> waypoints = [];
    public SceneObject? worker;
    public WorkerData data;
    public float speed;
    public List<SceneObject> stars = [];
    public List<SceneObject> topBottom = [];
    public List<SceneObject> leftRight = [];
    public float breathScale = 0.05f;
    public SceneObject? workerRoot;

    private GameController? game;
    private Vector3 point0;
    private Vector3 point1;
    private TweenHandle<Sequence> walk;
    private TweenHandle<Sequence> breath;
    private Action? continuePurchased;

    /// <summary>Seconds of game time walked since the walk began; the rules model's clock for this worker.</summary>
    public double WalkTime => walk.TryGet(out var s) ? s.Position : 0;

    /// <summary>Whether the walk could be built (two way points and a speed above 0).</summary>
    public bool IsWalking => walk.IsActive;

    public void OnPlaced(GameController controller) => game = controller;

    protected override void OnCreate()
    {
        walk = default;
        breath = default;
    }

    protected override void OnStart()
    {
        if (game != null)
        {
            continuePurchased = OnContinuePurchased;
            game.OnContinuePurchased += continuePurchased;
        }
        MoveWorker();
        StartBreathingEffect();
    }

    protected override void OnDestroy()
    {
        if (game != null && continuePurchased != null)
        {
            game.OnContinuePurchased -= continuePurchased;
        }
        walk.Kill();
        breath.Kill();
    }

    /// <summary>Struck by a moving plane: the stars come out.</summary>
    public virtual void OnHit() => SetStars(true);

    /// <summary>The level goes on after a loss: the stars go.</summary>
    public void OnContinuePurchased() => SetStars(false);

    /// <summary>Shows the look for walking towards way point <paramref name="index"/> (0 or 1) on this worker's axis.</summary>
    public void SwitchWorker(int index)
    {
        SetAll(topBottom, false);
        SetAll(leftRight, false);
        List<SceneObject> looks;
        switch (data.direction)
        {
            case DirectionType.Top:
            case DirectionType.Bottom:
                looks = topBottom;
                break;
            case DirectionType.Left:
            case DirectionType.Right:
                looks = leftRight;
                break;
            default:
                Host.Log.Error("Unknown direction", this);
                return;
        }
        if (looks.Count == 0)
        {
            return;
        }
        (index == 1 ? looks[^1] : looks[0]).SetActive(true);
    }

    /// <summary>Seconds to walk through <paramref name="exitPath"/> at <paramref name="speed"/>; fewer than two points take none.</summary>
    public static float CalculateTimeToTravel(IReadOnlyList<Vector3> exitPath, float speed)
    {
        if (exitPath.Count < 2)
        {
            return 0;
        }
        float total = 0;
        for (int i = 1; i < exitPath.Count; i++)
        {
            total += Vector3.Distance(exitPath[i - 1], exitPath[i]);
        }
        return total / speed;
    }

    /// <summary>One round of the walk: there and back, with a turn, a look switch and a pause before each leg.</summary>
    public static float CycleSeconds(float distance, float distance2, float speed) =>
        2 * (LookSwitchDelay + PauseSeconds + ((distance + distance2) / speed));

    // ---- authoring ----

    public void Setup(WorkerData _data)
    {
        data = _data;
        SetDirection();
        SetWaypoints();
    }

    public void SetData()
    {
        SetDirection();
        SetWaypoints();
    }

    /// <summary>Turns the walk's local x axis onto the board's horizontal axis (Left, Right) or vertical axis (Top, Bottom).</summary>
    public void SetDirection()
    {
        float yaw;
        switch (data.direction)
        {
            case DirectionType.Left:
            case DirectionType.Right:
                yaw = 0;
                break;
            case DirectionType.Top:
            case DirectionType.Bottom:
                yaw = 90;
                break;
            default:
                Host.Log.Error("Unknown direction", this);
                return;
        }
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    public void SetWaypoints()
    {
        if (waypoints.Count > 0)
        {
            var p = waypoints[0].Transform.LocalPosition;
            waypoints[0].Transform.LocalPosition = new Vector3(-data.distance, p.Y, p.Z);
        }
        if (waypoints.Count > 1)
        {
            var p = waypoints[1].Transform.LocalPosition;
            waypoints[1].Transform.LocalPosition = new Vector3(data.distance2, p.Y, p.Z);
        }
    }

    // ---- play ----

    /// <summary>Starts the endless walk between the first two way points.</summary>
    public void MoveWorker()
    {
        if (worker == null || waypoints.Count < 2 || !(speed > 0) || !float.IsFinite(speed))
        {
            // The level tool refuses such a worker; one that slips through stands still rather than breaking the level.
            Host.Log.Warning($"Worker '{SceneObject.Name}' cannot walk: it needs a figure, two way points and a speed above 0", this);
            return;
        }
        point0 = waypoints[0].Transform.Position;
        point1 = waypoints[1].Transform.Position;
        worker.Transform.Position = point0;
        var points = new List<Vector3>(waypoints.Count);
        foreach (var w in waypoints)
        {
            points.Add(w.Transform.Position);
        }
        float duration = CalculateTimeToTravel(points, speed);

        var tweens = Host.Tweens;
        var figure = worker.Transform;
        walk = tweens.Sequence()
            .AppendCallback(LookAtPoint1)
            .AppendInterval(LookSwitchDelay)
            .AppendCallback(SwitchToPoint1)
            .AppendInterval(PauseSeconds)
            .Append(tweens.Move(figure, point1, duration).SetEase(Ease.Linear))
            .AppendCallback(LookAtPoint0)
            .AppendInterval(LookSwitchDelay)
            .AppendCallback(SwitchToPoint0)
            .AppendInterval(PauseSeconds)
            .Append(tweens.Move(figure, point0, duration).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .Recyclable();

        foreach (var w in waypoints)
        {
            w.SetActive(false);
        }
    }

    /// <summary>Starts the endless breath of the body: a little larger in 0.5 s, back in 1 s.</summary>
    public void StartBreathingEffect()
    {
        if (workerRoot == null)
        {
            return;
        }
        var tweens = Host.Tweens;
        var body = workerRoot.Transform;
        var rest = body.LocalScale;
        breath = tweens.Sequence()
            .Append(tweens.Scale(body, rest + new Vector3(breathScale), BreathInSeconds))
            .Append(tweens.Scale(body, rest, BreathOutSeconds))
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutSine)
            .SetTarget(this)
            .Recyclable();
    }

    private void LookAtPoint1() => worker?.Transform.LookAt(point1);

    private void LookAtPoint0() => worker?.Transform.LookAt(point0);

    private void SwitchToPoint1() => SwitchWorker(1);

    private void SwitchToPoint0() => SwitchWorker(0);

    private void SetStars(bool shown) => SetAll(stars, shown);

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
