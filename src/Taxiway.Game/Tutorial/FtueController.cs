using Taxiway.Engine.Scene;

namespace Taxiway.Game.Tutorial;

/// <summary>
/// The guided first levels: a level root that carries one is a tutorial level. Its steps and input
/// blocking land with the tutorial work.
/// </summary>
public class FtueController : Component
{
    /// <summary>The undo lesson is running; taps on planes wait for it.</summary>
    public bool isUndoFtueRunning;

    /// <summary>The hand is showing a plane.</summary>
    public bool isFtueRunning;

    /// <summary>The lesson currently refuses other taps; set by the lesson itself once the tutorial lands.</summary>
    public bool isForceFtueRunning { get; protected set; }

    /// <summary>Whether a plane other than the one the lesson asks for was tapped.</summary>
    public virtual bool IsNonForcePlaneClicked(Planes.PlanePlayer plane) => false;
}
