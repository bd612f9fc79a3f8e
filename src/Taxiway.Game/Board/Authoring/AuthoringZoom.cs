using System.Numerics;
using Taxiway.Engine.Input;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// Moves the camera towards or away from the point it looks at on the ground: the mouse wheel, or + and -.
/// The authoring scene's designer zooms out to see a level whole and the route lines still read.
/// </summary>
public sealed class AuthoringZoom : Component
{
    /// <summary>How much one wheel notch or key press changes the distance.</summary>
    public const float StepFactor = 1.2f;

    public float minDistance = 12f;
    public float maxDistance = 120f;

    /// <summary>The ground point the camera keeps looking at, taken before the first frame.</summary>
    public Vector3 target;

    public float distance;

    protected override void OnStart()
    {
        var forward = Transform.Forward;
        var position = Transform.Position;
        // Where the view's centre meets the ground; a camera not looking down keeps a point ahead of it.
        distance = forward.Y < -1e-4f ? -position.Y / forward.Y : 30f;
        target = position + forward * distance;
    }

    protected override void OnUpdate()
    {
        var input = Host.Input;
        float steps = input.ScrollThisFrame;
        if (input.KeyPressed(InputKey.Plus))
        {
            steps += 1;
        }
        if (input.KeyPressed(InputKey.Minus))
        {
            steps -= 1;
        }
        if (steps == 0)
        {
            return;
        }
        // Turning the wheel away or pressing + brings the board closer.
        distance = Math.Clamp(distance / MathF.Pow(StepFactor, steps), minDistance, maxDistance);
        Transform.Position = target - Transform.Forward * distance;
    }
}
