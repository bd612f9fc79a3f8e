using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>A worker walking across the board; a moving plane that touches one loses the level.</summary>
public class WorkerEntity : Component
{
    public int hitCount;

    public virtual void OnHit() => hitCount++;
}
