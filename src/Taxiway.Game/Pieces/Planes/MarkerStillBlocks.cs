using Taxiway.Game.Rules;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>The way-clear rule's test over blocking markers: an entry blocks while its piece is still interactable.</summary>
public readonly struct MarkerStillBlocks : IBlockerTest<InteractableEntity?>
{
    public bool StillBlocks(InteractableEntity? entry) => entry != null && entry.isInteractable;
}
