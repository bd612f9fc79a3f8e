using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>
/// A worker on the board; a moving plane that touches one loses the level. This one stands still and a
/// blow changes nothing of its own; a walking worker overrides <see cref="OnHit"/>.
/// </summary>
public class WorkerEntity : Component
{
    /// <summary>Struck by a moving plane.</summary>
    public virtual void OnHit()
    {
    }
}
