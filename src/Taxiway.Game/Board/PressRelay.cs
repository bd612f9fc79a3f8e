using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Board;

/// <summary>
/// Passes a press on a plane (or forklift) to the route preview. It sits on the plane's own object after
/// the plane, so the press reaches the plane first and the preview shows what the tap did.
/// </summary>
public sealed class PressRelay : Component
{
    public RoutePreview? preview;

    private PlanePlayer? plane;

    protected override void OnTap()
    {
        plane ??= GetComponent<PlanePlayer>();
        if (plane != null)
        {
            preview?.Pressed(plane);
        }
    }
}
