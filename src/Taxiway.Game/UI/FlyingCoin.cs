using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// One coin of the win screen's stream, kept in a pool and flown again and again. The path tween moves
/// the object's transform in canvas units; every step copies that onto the coin's rectangle, which is
/// what the canvas draws.
/// </summary>
public sealed class FlyingCoin : Component
{
    // Reused for every flight, so a flight allocates nothing.
    private readonly Vector3[] waypoints = new Vector3[2];
    private Action? sync;
    private Action<FlyingCoin>? landed;
    private Vector2 target;

    public UiRect? rect;

    public bool IsFlying { get; private set; }

    /// <summary>Starts a flight from <paramref name="from"/> through <paramref name="bend"/> to <paramref name="to"/>, all in canvas space.</summary>
    public void Fly(Vector2 from, Vector2 bend, Vector2 to, float duration, Action<FlyingCoin> onLanded)
    {
        IsFlying = true;
        target = to;
        landed = onLanded;
        SceneObject.SetActive(true);
        Transform.LocalPosition = new Vector3(from, 0);
        Sync();
        waypoints[0] = new Vector3(bend, 0);
        waypoints[1] = new Vector3(to, 0);
        Host.Tweens.PathLocal(Transform, waypoints, duration, PathType.CatmullRom, 10)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnUpdate(sync ??= Sync)
            .OnComplete(static state => ((FlyingCoin)state!).Land(), this);
    }

    public Vector2 Target => target;

    private void Sync()
    {
        if (rect != null)
        {
            var p = Transform.LocalPosition;
            rect.CanvasPosition = new Vector2(p.X, p.Y);
        }
    }

    private void Land()
    {
        IsFlying = false;
        // Back to the pool before the callback, which may start the next flight with this very coin.
        SceneObject.SetActive(false);
        landed?.Invoke(this);
    }
}
