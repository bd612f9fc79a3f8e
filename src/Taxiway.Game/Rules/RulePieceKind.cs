namespace Taxiway.Game.Rules;

/// <summary>What a piece of the level model is, as far as leaving the board goes.</summary>
public enum RulePieceKind
{
    /// <summary>A plane: tapped, it leaves when its way is clear and pairs on the launch pad.</summary>
    Plane = 0,

    /// <summary>A forklift: leaves and seats like a plane, but does not count towards the win.</summary>
    Forklift = 1,

    /// <summary>An obstacle, or any other blocker that is not a plane: it blocks and never leaves.</summary>
    Obstacle = 2,
}
