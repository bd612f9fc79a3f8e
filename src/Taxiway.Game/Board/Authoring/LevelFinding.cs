namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// One thing wrong with a level, in words, and the id of the piece it is about (none when it is about
/// the level as a whole). A finding that does not count is told beside another that does.
/// </summary>
public sealed record LevelFinding(string Text, string? PieceId = null)
{
    public bool Counts { get; init; } = true;
}
