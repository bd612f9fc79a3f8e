using Taxiway.Engine.Scene;
using Taxiway.Game.Planes;

namespace Taxiway.Game.Tutorial;

/// <summary>The tutorial of a tutorial level: which plane the player must tap.</summary>
public class FtueController : Component
{
    public bool isUndoFtueRunning;

    public virtual bool IsNonForcePlaneClicked(PlanePlayer plane) => false;
}
