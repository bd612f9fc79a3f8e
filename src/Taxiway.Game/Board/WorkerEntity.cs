using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>A worker walking across the board; a moving plane that touches one loses the level. Its walk lands with the workers work.</summary>
public class WorkerEntity : Component
{
    /// <summary>Struck by a moving plane.</summary>
    public virtual void OnHit()
    {
    }
}
