namespace Taxiway.Game.Rules;

public sealed partial class LevelPlay
{
    /// <summary>Whether the piece stands on the board: a tunnel's plane only once the one before it has left.</summary>
    public bool IsOnBoard(int piece)
    {
        int before = Rules.WaitsBehind(piece);
        return before < 0 || left[before];
    }

    /// <summary>The place in a tunnel's queue of the plane out on the board now: the first that has not left; the queue's length once all have.</summary>
    public int QueueHead(int tunnel)
    {
        var queue = Rules.Queue(tunnel);
        int head = 0;
        while (head < queue.Length && left[queue[head]])
        {
            head++;
        }
        return head;
    }
}
