using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Game.Tutorial;

/// <summary>Nudges the pointing hand towards its plane and back, over and over, like a finger tapping.</summary>
public sealed class HandBob : Component
{
    /// <summary>How far and which way the hand moves, in its parent's units.</summary>
    public Vector3 stroke = new(-0.12f, 0, 0.18f);

    public float seconds = 0.45f;

    protected override void OnStart() =>
        this.Tweens().MoveLocal(Transform, Transform.LocalPosition + stroke, seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
}
