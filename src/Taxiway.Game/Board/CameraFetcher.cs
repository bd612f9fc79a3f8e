using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.Board;

/// <summary>Attaches a user interface layer to the main camera, 6 units in front of it.</summary>
public sealed class CameraFetcher : Component
{
    public const float Distance = 6f;

    public Canvas? canvas;

    protected override void OnStart()
    {
        if (canvas == null || Camera.Main is not { } camera)
        {
            return;
        }
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = Distance;
    }
}
