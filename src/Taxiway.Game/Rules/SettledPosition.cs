namespace Taxiway.Game.Rules;

/// <summary>
/// The position a play comes to once the planes on their way have arrived: each reaches the pad in the
/// order it left (pairing, parking, or parking in the last free slot), pairs formed take off, and the
/// planes held at the entry try once more. The advice the game gives while planes still move is about
/// that position, not the one halfway.
/// </summary>
public static class SettledPosition
{
    /// <summary>Settles <paramref name="play"/> in place; <paramref name="leaveOrder"/> lists pieces in the order they left (others follow in piece order).</summary>
    public static void Settle(LevelPlay play, ReadOnlySpan<int> leaveOrder)
    {
        int n = play.Rules.PieceCount;
        for (int i = 0; i < n; i++)
        {
            if (play.Stage(i) == PieceStage.Paired)
            {
                play.TookOff(i);
            }
        }
        foreach (int piece in leaveOrder)
        {
            Arrive(play, piece);
        }
        for (int i = 0; i < n; i++)
        {
            Arrive(play, i);
        }
        if (play.HeldCount > 0 && play.Pad.AvailableCount > 0)
        {
            play.ReleaseHeld();
            for (int i = 0; i < n; i++)
            {
                Arrive(play, i);
            }
        }
    }

    /// <summary>Whether nothing is on its way: no plane between the board and the pad, held, or paired and not yet flown.</summary>
    public static bool IsSettled(LevelPlay play)
    {
        int n = play.Rules.PieceCount;
        for (int i = 0; i < n; i++)
        {
            if (play.Stage(i) is PieceStage.ToPad or PieceStage.Held or PieceStage.Paired)
            {
                return false;
            }
        }
        return true;
    }

    private static void Arrive(LevelPlay play, int piece)
    {
        if ((uint)piece >= (uint)play.Rules.PieceCount || play.Stage(piece) != PieceStage.ToPad || play.Outcome.State != PlayOutcome.Playing)
        {
            return;
        }
        switch (play.ReachedPad(piece))
        {
            case PadSeatKind.ParkedLosing:
                play.ParkedInLastSlot(piece);
                break;
            case PadSeatKind.Paired:
                play.TookOff(play.LastPartner);
                play.TookOff(piece);
                break;
        }
    }
}
