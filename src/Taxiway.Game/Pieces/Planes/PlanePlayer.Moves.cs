using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

// Moves made by other pieces: slot moves, the take-off flight and coming out of a tunnel.
public partial class PlanePlayer
{
    public static readonly Vector3 BodyRestPosition = new(0, 0.2f, 0);
    public const float BodyRestScale = 0.4f;
    public const float LeftFlightSeconds = 2f;
    public const float RightFlightSeconds = 1.5f;

    private bool flyIsLeft;
    private Action<int>? flyWaypoint;
    private Action? flyComplete;
    private Action? tunnelArrived;
    private Vector3 tunnelBodyPosition;
    private Quaternion tunnelBodyRotation;

    /// <summary>Drives from where it stands through the rest of <paramref name="path"/>, then calls back.</summary>
    public void MoveTo(List<Vector3> path, Action? callback, float speed)
    {
        float duration = CalculateTimeToTravel(path, speed);
        if (path.Count > 0)
        {
            path.RemoveAt(0);
        }
        MovePlaneForTarget(path, callback, null, null, duration, 0, null, null);
    }

    /// <summary>
    /// Like <see cref="MoveTo(List{Vector3}, Action?, float)"/>, calling back with <paramref name="state"/>:
    /// with a cached callback a move makes no closure.
    /// </summary>
    public void MoveTo(List<Vector3> path, Action<object?> callback, object? state, float speed)
    {
        float duration = CalculateTimeToTravel(path, speed);
        if (path.Count > 0)
        {
            path.RemoveAt(0);
        }
        MovePlaneForTarget(path, null, callback, state, duration, 0, null, null);
    }

    /// <summary>Levels the plane: no roll.</summary>
    public void SetRotation()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, e.Y, 0);
    }

    /// <summary>The take-off flight, in real time: from way point 0 to 2 on the left, 1 to 3 on the right.</summary>
    public void FlyPlane(SceneObject[] waypoints, bool isLeft)
    {
        TooglePlaneTrailSmokeVFX(true);
        PlayAnimation(MovingTrigger);
        pathScratch.Clear();
        pathScratch.Add(waypoints[isLeft ? 0 : 1].Transform.Position);
        pathScratch.Add(waypoints[isLeft ? 2 : 3].Transform.Position);
        float duration = isLeft ? LeftFlightSeconds : RightFlightSeconds;
        game?.OnPlaneFly();
        flyIsLeft = isLeft;
        // The way points' world positions are used in the parent's space: the pad's plane holder stands at the origin.
        Host.Tweens.PathLocal(Transform, pathScratch, duration, PathType.Linear)
            .SetEase(Ease.Linear)
            .SetUpdate(realTime: true)
            .OnWaypoint(flyWaypoint ??= OnFlyWaypoint)
            .OnComplete(flyComplete ??= OnFlightEnded)
            .Recyclable();
    }

    private void OnFlyWaypoint(int index)
    {
        // These turns and the growth keep the default easing and game time.
        var tweens = Host.Tweens;
        var body = planeBodyTransform?.Transform;
        if (index == 0)
        {
            tweens.RotateLocal(Transform, new Vector3(-90, 180, 0), 1f).Recyclable();
            if (body != null)
            {
                tweens.Scale(body, Vector3.One, 1f).Recyclable();
            }
        }
        else if (index == 1)
        {
            audio?.PlayRandomFlySFX();
            if (body != null)
            {
                tweens.RotateLocal(body, flyIsLeft ? new Vector3(-6.5f, 2.2f, -15f) : new Vector3(-8f, -16f, 26f), 1f).Recyclable();
            }
        }
    }

    private void OnFlightEnded()
    {
        SceneObject.SetActive(false);
        game?.OpenWinScreen();
    }

    /// <summary>Comes out of a tunnel mouth: grows, slides to its cell and turns to its facing in 0.4 s.</summary>
    public void PlayTunnelEntrance(Vector3 _tunnelPos, DirectionType _tunnelRot)
    {
        planeTunelMove = true;
        var body = planeBodyTransform?.Transform;
        if (body == null)
        {
            SceneObject.SetActive(true);
            planeTunelMove = false;
            return;
        }
        tunnelBodyPosition = body.Position;
        tunnelBodyRotation = body.Rotation;
        var scale = body.LocalScale;
        SceneObject.SetActive(true);
        body.Position = _tunnelPos;
        body.Rotation = Face(TunnelRotation(_tunnelRot));
        body.LocalScale = new Vector3(0.1f);
        var tweens = Host.Tweens;
        tweens.Scale(body, scale, 0.2f).SetEase(Ease.Linear).Recyclable();
        tweens.Move(body, tunnelBodyPosition, 0.3f).SetEase(Ease.Linear).Recyclable();
        tweens.Rotate(body, tunnelBodyRotation, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(tunnelArrived ??= OnTunnelArrived).Recyclable();
    }

    private void OnTunnelArrived()
    {
        var body = planeBodyTransform!.Transform;
        body.Position = tunnelBodyPosition;
        body.Rotation = tunnelBodyRotation;
        planeTunelMove = false;
    }

    /// <summary>Cuts a tunnel emergence short: the body goes to its rest pose at once.</summary>
    public void StopTunnelEntry()
    {
        if (!planeTunelMove)
        {
            return;
        }
        if (planeBodyTransform != null)
        {
            var body = planeBodyTransform.Transform;
            body.LocalPosition = BodyRestPosition;
            body.Rotation = initialRotation;
            body.LocalScale = new Vector3(BodyRestScale);
        }
        planeTunelMove = false;
        if (planeBodyTransform != null)
        {
            Host.Tweens.KillTarget(planeBodyTransform);
        }
    }

    private static Vector3 TunnelRotation(DirectionType direction) => Facing(direction);
}
