using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Game.UI;

/// <summary>
/// The moving picture of the barrel: the cloth lifts and fades, the barrel sinks away and the plane it
/// hid pops up, holds, and it all starts again. Real time, so it plays while the game is paused.
/// </summary>
public sealed class BarrelRevealLoop : Component
{
    public const float LoopSeconds = 3.2f;

    public SceneObject? barrel;
    public SceneObject? cloth;
    public SpriteRenderer? clothSprite;
    public SceneObject? plane;

    private float clothAlpha = 1f;

    /// <summary>Seconds into the current loop.</summary>
    public float Phase { get; private set; }

    protected override void OnStart()
    {
        if (clothSprite != null)
        {
            clothAlpha = clothSprite.Color.A;
        }
        Apply();
    }

    protected override void OnUpdate()
    {
        Phase = (Phase + Time.UnscaledDeltaTime) % LoopSeconds;
        Apply();
    }

    private void Apply()
    {
        float t = Phase;
        // 0-0.6 closed, 0.6-1.4 cloth off, 1.4-2.0 barrel down and plane up, then the plane waits.
        float lift = Math.Clamp((t - 0.6f) / 0.8f, 0f, 1f);
        float swap = Math.Clamp((t - 1.4f) / 0.6f, 0f, 1f);
        if (cloth != null)
        {
            cloth.Transform.LocalPosition = new Vector3(0, 0.35f * lift, 0);
            cloth.Transform.LocalScale = new Vector3(1f + 0.6f * lift);
        }
        if (clothSprite != null)
        {
            clothSprite.Color = clothSprite.Color with { A = clothAlpha * (1f - lift) };
        }
        if (barrel != null)
        {
            float s = 1f - Easing.Evaluate(Ease.InOutQuad, swap);
            barrel.Transform.LocalScale = new Vector3(1f, Math.Max(s, 0.001f), 1f) * Math.Max(s, 0.001f);
        }
        if (plane != null)
        {
            float s = swap <= 0 ? 0.001f : Easing.Evaluate(Ease.OutBack, swap);
            plane.Transform.LocalScale = new Vector3(Math.Max(s, 0.001f));
        }
    }
}
