using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>
/// The plane's animator clips, all our own: they pose the model (the animator's object) inside the
/// body, and spin its propeller (the model's first child).
/// </summary>
public static class PlaneAnimations
{
    /// <summary>A bump's jolt and the wobble it settles through: about the second a bumped plane waits before rolling back, so the wait is never a still board.</summary>
    public const float JoltSeconds = 0.95f;

    private const float PushSeconds = 0.25f;

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController();
        c.AddState(new AnimationClip(PlanePlayer.IdleTrigger, 1f, true, SampleIdle), isDefault: true);
        c.AddState(new AnimationClip(PlanePlayer.MovingTrigger, 0.6f, true, SampleMoving));
        c.AddState(new AnimationClip(PlanePlayer.Front, JoltSeconds, false, static (a, t) => Jolt(a, t, 0, -1)) { Next = PlanePlayer.IdleTrigger });
        c.AddState(new AnimationClip(PlanePlayer.FrontLeft, JoltSeconds, false, static (a, t) => Jolt(a, t, 1, -1)) { Next = PlanePlayer.IdleTrigger });
        c.AddState(new AnimationClip(PlanePlayer.FrontRight, JoltSeconds, false, static (a, t) => Jolt(a, t, -1, -1)) { Next = PlanePlayer.IdleTrigger });
        c.AddState(new AnimationClip(PlanePlayer.BackLeft, JoltSeconds, false, static (a, t) => Jolt(a, t, 1, 1)) { Next = PlanePlayer.IdleTrigger });
        c.AddState(new AnimationClip(PlanePlayer.BackRight, JoltSeconds, false, static (a, t) => Jolt(a, t, -1, 1)) { Next = PlanePlayer.IdleTrigger });
        foreach (var trigger in new[] { PlanePlayer.IdleTrigger, PlanePlayer.MovingTrigger, PlanePlayer.Front, PlanePlayer.FrontLeft, PlanePlayer.FrontRight, PlanePlayer.BackLeft, PlanePlayer.BackRight })
        {
            c.OnTrigger(trigger, trigger);
        }
        return c;
    }

    // At rest, leaning gently from side to side as the blend value sways.
    private static void SampleIdle(Animator a, float t)
    {
        float blend = a.GetFloat(PlanePlayer.BlendIdle);
        a.Transform.LocalPosition = Vector3.Zero;
        a.Transform.LocalRotation = Rotations.AboutZ((blend - 0.25f) * 12f);
        Spin(a, t * 90f);
    }

    // Propeller spinning fast and a slight bob.
    private static void SampleMoving(Animator a, float t)
    {
        float phase = t / 0.6f * MathF.PI * 2f;
        a.Transform.LocalPosition = new Vector3(0, 0.04f * MathF.Sin(phase), 0);
        a.Transform.LocalRotation = Rotations.Euler(1.5f * MathF.Sin(phase), 0, 0);
        Spin(a, t * 1440f);
    }

    // A quick push backwards (side -1 left, +1 right, 0 straight), tilted away from the blow, then a
    // rocking that dies away by the clip's end.
    private static void Jolt(Animator a, float t, float side, float along)
    {
        float k;
        if (t < PushSeconds)
        {
            k = MathF.Sin(t / PushSeconds * MathF.PI * 0.5f);
        }
        else
        {
            float u = MathF.Min(1f, (t - PushSeconds) / (JoltSeconds - PushSeconds));
            k = (1f - u) * MathF.Exp(-2f * u) * MathF.Cos(u * 5f * MathF.PI);
        }
        a.Transform.LocalPosition = new Vector3(0.15f * side * k, 0, 0.25f * along * k);
        a.Transform.LocalRotation = Rotations.Euler(-8f * along * k, 0, -14f * side * k);
    }

    private static void Spin(Animator a, float degrees)
    {
        if (a.Transform.ChildCount > 0)
        {
            a.Transform.GetChild(0).LocalRotation = Rotations.AboutZ(degrees);
        }
    }
}
