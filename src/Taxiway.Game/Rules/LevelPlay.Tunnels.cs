namespace Taxiway.Game.Rules;

public sealed partial class LevelPlay
{
    /// <summary>Whether the piece stands on the board: a tunnel's plane only once the one before it has left.</summary>
    public bool IsOnBoard(int piece)
    {
        int before = Rules.WaitsBehind(piece);
        return before < 0 || left[before];
    }
}
