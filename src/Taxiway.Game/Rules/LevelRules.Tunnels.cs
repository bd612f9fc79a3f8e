namespace Taxiway.Game.Rules;

// Tunnels: a plane of a queue stands on the board only once the plane before it has left.
public sealed partial class LevelRules
{
    private int[]? waitsBehind;
    private int[][] queues = [];

    /// <summary>The plane that must have left before this one comes out of its tunnel; -1 when it stands on the board from the start.</summary>
    public int WaitsBehind(int piece) => waitsBehind == null ? -1 : waitsBehind[piece];

    public int TunnelCount => queues.Length;

    /// <summary>A tunnel's queue as piece indices, first released first, in the order the queues were added.</summary>
    public ReadOnlySpan<int> Queue(int tunnel) => queues[tunnel];

    /// <summary>A tunnel's queue, first released first, as piece indices.</summary>
    public void AddTunnelQueue(ReadOnlySpan<int> queue)
    {
        if (waitsBehind == null)
        {
            waitsBehind = new int[PieceCount];
            Array.Fill(waitsBehind, -1);
        }
        for (int i = 0; i < queue.Length; i++)
        {
            if ((uint)queue[i] >= (uint)PieceCount || kinds[queue[i]] != RulePieceKind.Plane)
            {
                throw new ArgumentException($"a tunnel's queue holds piece {queue[i]}, which is not a plane");
            }
            if (i > 0)
            {
                waitsBehind[queue[i]] = queue[i - 1];
            }
        }
        Array.Resize(ref queues, queues.Length + 1);
        queues[^1] = queue.ToArray();
    }

    private void CopyTunnelsTo(LevelRules copy)
    {
        copy.waitsBehind = waitsBehind == null ? null : (int[])waitsBehind.Clone();
        copy.queues = queues;
    }
}
