namespace Taxiway.Game.Rules;

/// <summary>Whether a level attempt goes on, is won or is lost.</summary>
public enum PlayOutcome
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
