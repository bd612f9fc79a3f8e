using Taxiway.Engine.Scene;

namespace Taxiway.Game.Tutorial;

/// <summary>
/// The guided first levels: a level root that carries one is a tutorial level. This one runs no lesson
/// and refuses no tap; a subclass that guides the player overrides what it answers.
/// </summary>
public class FtueController : Component
{
    /// <summary>The undo lesson is running; taps on planes wait for it.</summary>
    public bool isUndoFtueRunning;

    /// <summary>The hand is showing a plane.</summary>
    public bool isFtueRunning;

    /// <summary>The lesson refuses taps on other planes; only a lesson sets it.</summary>
    public bool isForceFtueRunning { get; protected set; }

    /// <summary>Told by the bottom bar once the lesson's undo has started.</summary>
    public virtual void OnUndoClicked()
    {
    }

    /// <summary>Whether a plane other than the one the lesson asks for was tapped.</summary>
    public virtual bool IsNonForcePlaneClicked(Planes.PlanePlayer plane) => false;
}
