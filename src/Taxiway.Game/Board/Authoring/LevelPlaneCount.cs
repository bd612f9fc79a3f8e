using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Board.Authoring;

/// <summary>What the authoring tools write on a level root.</summary>
public static class LevelPlaneCount
{
    /// <summary>Authoring only: counts every plane piece in the scene, inactive ones and forklifts included.</summary>
    public static void SetData(this LevelData level)
    {
        level.totalPlanes = level.Host.World.FindAll<PlanePlayer>(includeInactive: true).Count;
    }
}
