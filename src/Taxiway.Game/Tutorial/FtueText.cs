/*
 * On start, queues two tweens that scale the caption's transform up and back to one, and repeats
 * them without end.
 */
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Game.Tutorial;

/// <summary>Makes the lesson's caption pulse gently, so the eye finds it.</summary>
public sealed class FtueText : Component
{
    public const float PulseScale = 1.05f;
    public const float PulseSeconds = 0.5f;

    protected override void OnStart()
    {
        var tweens = this.Tweens();
        // Up and down take a second together, and that pass looks alike backwards, so Yoyo joins
        // passes smoothly.
        tweens.Sequence()
            .Append(tweens.Scale(Transform, new Vector3(PulseScale), PulseSeconds).SetEase(Ease.Linear))
            .Append(tweens.Scale(Transform, Vector3.One, PulseSeconds).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
    }
}
