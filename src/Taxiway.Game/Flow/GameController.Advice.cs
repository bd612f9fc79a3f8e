using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

// The advice the game gives about the attempt (the hint, the notice when nothing wins any more): the
// position play is at, counted up at every change, and the solver's thread that is asked about it.
public partial class GameController
{
    private PlayAdvisor? advisor;
    private LevelPlay? settled;
    private int[] leaveOrder = [];

    /// <summary>The solver's thread for this attempt; none before a level is placed.</summary>
    public PlayAdvisor? Advisor => advisor;

    /// <summary>Counts the changes of position: a piece left, an undo, a continue. Advice is about one of them.</summary>
    public int PositionSerial { get; private set; }

    /// <summary>Counts the changes after which positions are no longer told by the pieces gone alone (an undo, a continue).</summary>
    public int AdviceEpoch { get; private set; }

    private void StartAdvice()
    {
        advisor?.Dispose();
        advisor = null;
        settled = null;
        if (play == null)
        {
            return;
        }
        advisor = new PlayAdvisor(play.Rules, Host.WaitsForBackgroundWork);
        settled = new LevelPlay(play.Rules);
        leaveOrder = new int[play.Rules.PieceCount];
    }

    private void StopAdvice()
    {
        advisor?.Dispose();
        advisor = null;
    }

    /// <summary>Play has moved on: advice about the position before is dropped.</summary>
    internal void PositionChanged(bool breaksKeys)
    {
        PositionSerial++;
        if (breaksKeys)
        {
            AdviceEpoch++;
        }
        if (advisor != null)
        {
            advisor.CurrentSerial = PositionSerial;
        }
    }

    /// <summary>
    /// The position play comes to once the planes now moving have arrived, in a play kept for it (read it
    /// before the next call). None before a level is placed.
    /// </summary>
    public LevelPlay? SettledPosition()
    {
        if (play == null || settled == null)
        {
            return null;
        }
        settled.CopyFrom(play);
        int count = 0;
        for (int i = 0; i < undoList.Count && count < leaveOrder.Length; i++)
        {
            if (undoList[i].PieceIndex >= 0)
            {
                leaveOrder[count++] = undoList[i].PieceIndex;
            }
        }
        Rules.SettledPosition.Settle(settled, leaveOrder.AsSpan(0, count));
        return settled;
    }

    /// <summary>Asks the solver about the settled position; false when this level gets no advice.</summary>
    public bool AskAdvice(AdviceKind kind)
    {
        if (advisor is not { Holds: true } || SettledPosition() is not { } position)
        {
            return false;
        }
        advisor.CurrentSerial = PositionSerial;
        // A slot bought changes what the pieces gone mean as much as an undo does.
        int locked = 0;
        for (int s = 0; s < position.Pad.SlotCount; s++)
        {
            locked += position.Pad.IsLocked(s) ? 1 : 0;
        }
        advisor.Ask(kind, position, PositionSerial, (AdviceEpoch * 64) + locked);
        return true;
    }
}
