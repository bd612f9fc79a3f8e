using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Pieces;

/// <summary>
/// What the pieces of a placed level need of the scene's hub: the attempt's rules model, the level, its
/// sound, and the moments every piece hears of. The game flow controller is it; the pieces know it only
/// by this, so the hub depends on the pieces and not the other way round.
/// </summary>
public interface IPieceHost
{
    /// <summary>The attempt's rules model; none until a level is placed.</summary>
    LevelPlay? Play { get; }

    /// <summary>The blocking marker of a piece of the model, or none.</summary>
    InteractableEntity? MarkerOf(int piece);

    LevelData? Level { get; }

    AudioManager? Sound { get; }

    /// <summary>Raised each time a plane has left the board (after its own flags were set).</summary>
    event Action? onAnyPlaneExited;

    /// <summary>Raised at the end of every continue after a loss.</summary>
    event Action? OnContinuePurchased;
}
