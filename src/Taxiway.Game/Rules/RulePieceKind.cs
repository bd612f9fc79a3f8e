namespace Taxiway.Game.Rules;

/// <summary>What a piece of the level model is, as far as leaving the board goes.</summary>
public enum RulePieceKind
{
    /// <summary>A plane: tapped, it leaves when its way is clear and pairs on the launch pad.</summary>
    Plane = 0,

    /// <summary>A forklift: obstacles never stop it; leaving, it carries off the first unclaimed one on its route and parks at the edge, off the pad and out of the win count.</summary>
    Forklift = 1,

    /// <summary>An obstacle: it blocks until a forklift claims it, and answers no tap.</summary>
    Obstacle = 2,

    /// <summary>Any other blocker, which no tap and no forklift moves: it blocks for good.</summary>
    Fixed = 3,
}
