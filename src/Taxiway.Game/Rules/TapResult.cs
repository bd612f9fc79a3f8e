namespace Taxiway.Game.Rules;

/// <summary>What one tap does in the level model.</summary>
public enum TapResult
{
    /// <summary>Nothing: the piece cannot be tapped, has already left, or the level has ended.</summary>
    Ignored = 0,

    /// <summary>Its way is not clear: it bumps into the first blocker and rolls back.</summary>
    Bumped = 1,

    /// <summary>It leaves the board for good and is seated (or held) on the launch pad.</summary>
    Left = 2,
}
