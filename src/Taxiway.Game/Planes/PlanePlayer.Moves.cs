/*
 * Drives the plane through three scripted motions: a run along a route, the take-off flight and
 * the emergence from a tunnel. MoveTo hands a trimmed path to the shared movement code; the other
 * two start tweens and return, and callbacks finish the work later. In a flight the way-point
 * callback poses root and body, then the end callback hides the plane and opens the win screen.
 * The body's scale and turn tweens serve both flight and tunnel. planeTunelMove marks an emergence
 * under way, and StopTunnelEntry acts only while it is set.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Game;
using Taxiway.Game.Planes.Motion;

namespace Taxiway.Game.Planes;

// Moves made by other pieces: slot moves, the take-off flight and coming out of a tunnel.
public partial class PlanePlayer
{
    public static readonly Vector3 BodyRestPosition = new(0, 0.2f, 0);
    public const float BodyRestScale = 0.4f;
    public const float LeftFlightSeconds = 2f;
    public const float RightFlightSeconds = 1.5f;

    /// <summary>
    /// Set by FlyPlane and read at way point 1, where it picks the bank for that side.
    /// </summary>
    private bool flyIsLeft;
    /// <summary>
    /// The callbacks are kept after first use, so a repeated flight or entrance creates no new
    /// delegates.
    /// </summary>
    private Action<int>? flyWaypoint;
    private Action? flyComplete;
    private Action? tunnelArrived;
    /// <summary>
    /// The body's world pose before it is moved to the tunnel mouth: the goal of the tweens and of
    /// the final snap.
    /// </summary>
    private Vector3 tunnelBodyPosition;
    private Quaternion tunnelBodyRotation;

    /// <summary>Drives from where it stands through the rest of <paramref name="path"/>, then calls back.</summary>
    public void MoveTo(List<Vector3> path, Action? callback, float speed)
    {
        // The time is worked out while the first point is still in the path. The caller's own list
        // is then shortened, so pass a copy, as GetExitPath gives, when the route is needed again.
        float duration = CalculateTimeToTravel(path, speed);
        if (path.Count > 0)
        {
            path.RemoveAt(0);
        }
        MovePlaneForTarget(path, callback, duration, 0, null, null);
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
        // A left flight needs at least three way points and a right one four; a shorter array
        // throws here.
        pathScratch.Add(waypoints[isLeft ? 0 : 1].Transform.Position);
        pathScratch.Add(waypoints[isLeft ? 2 : 3].Transform.Position);
        float duration = isLeft ? LeftFlightSeconds : RightFlightSeconds;
        GameController.instance?.OnPlaneFly();
        flyIsLeft = isLeft;
        flightTween.Kill();
        flightTween.Start(Transform, pathScratch, duration, 0, local: true, lookAlong: false, 0, realTime: true);
        flightTween.OnWaypointChange = flyWaypoint ??= OnFlyWaypoint;
        flightTween.OnComplete = flyComplete ??= OnFlightEnded;
    }

    private void OnFlyWaypoint(int index)
    {
        var body = planeBodyTransform?.Transform;
        if (index == 0)
        {
            rootTurn.StartRotation(Transform, PlaneTweenKind.LocalRotation, Rotations.Euler(-90, 180, 0), 1f, easeOut: true);
            if (body != null)
            {
                bodyScale.StartVector(body, PlaneTweenKind.LocalScale, Vector3.One, 1f, easeOut: true);
            }
        }
        else if (index == 1)
        {
            GameController.instance?.audioManager?.PlayRandomFlySFX();
            if (body != null)
            {
                // The sides are not mirror images: the left flight rolls the body by -15 degrees,
                // the right one by 26.
                var goal = flyIsLeft ? Rotations.Euler(-6.5f, 2.2f, -15f) : Rotations.Euler(-8f, -16f, 26f);
                bodyTurn.StartRotation(body, PlaneTweenKind.LocalRotation, goal, 1f, easeOut: true);
            }
        }
    }

    private void OnFlightEnded()
    {
        SceneObject.SetActive(false);
        GameController.instance?.OpenWinScreen();
    }

    /// <summary>Comes out of a tunnel mouth: grows, slides to its cell and turns to its facing in 0.4 s.</summary>
    public void PlayTunnelEntrance(Vector3 _tunnelPos, DirectionType _tunnelRot)
    {
        planeTunelMove = true;
        var body = planeBodyTransform?.Transform;
        if (body == null)
        {
            // Without a body there is nothing to animate, so the piece simply appears and the flag
            // is cleared here, as no callback will do it.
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
        bodyScale.StartVector(body, PlaneTweenKind.LocalScale, scale, 0.2f);
        bodyMove.StartVector(body, PlaneTweenKind.Position, tunnelBodyPosition, 0.3f);
        // Waits 0.2 s and turns for 0.2 s, so it ends at 0.4 s, after the growth (0.2 s) and the
        // slide (0.3 s). Its completion therefore ends the whole entrance; if another tween is
        // made to last longer, the callback belongs on that one.
        bodyTurn.StartRotation(body, PlaneTweenKind.Rotation, tunnelBodyRotation, 0.2f, 0.2f);
        bodyTurn.OnComplete = tunnelArrived ??= OnTunnelArrived;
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
            // Uses the fixed rest pose, not the one saved at the start, so the result does not
            // depend on how far the entrance had got.
            body.LocalPosition = BodyRestPosition;
            body.Rotation = initialRotation;
            body.LocalScale = new Vector3(BodyRestScale);
        }
        planeTunelMove = false;
        // A tween left running would go on moving the body away from the rest pose just set.
        bodyScale.Kill();
        bodyMove.Kill();
        bodyTurn.Kill();
    }

    private static Vector3 TunnelRotation(DirectionType direction) => Facing(direction);
}
