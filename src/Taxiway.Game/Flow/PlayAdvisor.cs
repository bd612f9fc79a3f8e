using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Game.Flow;

/// <summary>What the advisor is asked: the next tap (the hint), or whether any order still wins (the notice).</summary>
public enum AdviceKind
{
    Hint = 0,
    Check = 1,
}

/// <summary>One answer of the advisor, for the position it was asked about (<see cref="Serial"/>).</summary>
public readonly record struct Advice(int Serial, SolveOutcome Outcome, int Tap);

/// <summary>
/// Asks the solver about positions of the attempt on a thread of its own, so a search never holds up a
/// frame. The frame thread hands over a copy of the position and later picks up the answer; neither step
/// allocates. A question about a position play has since left (a tap, an undo) is dropped, and a search
/// under way for it is cancelled when <see cref="CurrentSerial"/> moves on. On a host that waits for
/// background work the frame thread waits for each answer where it asks, and the search has no time
/// limit, so the answer and the frame it arrives in do not depend on how fast the machine is.
/// </summary>
public sealed class PlayAdvisor : IDisposable
{
    /// <summary>A search gives up after this long and answers undecided.</summary>
    public static readonly TimeSpan MaxTime = TimeSpan.FromSeconds(2);

    private readonly object gate = new();
    private readonly LevelRules rules;
    private readonly LevelPlay[] asked = new LevelPlay[2];
    private readonly int[] askedSerial = [-1, -1];
    private readonly int[] askedEpoch = new int[2];
    private readonly Advice?[] answers = new Advice?[2];
    private readonly Thread thread;
    private readonly LevelPlay working;
    private readonly bool waits;
    private volatile int currentSerial;
    private bool stopping;
    // The search under way and the position it is about; the worker makes and disposes the source, both under the gate.
    private CancellationTokenSource? search;
    private int searchSerial = -1;

    /// <param name="waits">Ask waits until the answer is in (the headless host), and searches take as long as they need.</param>
    public PlayAdvisor(LevelRules rules, bool waits = false)
    {
        this.rules = rules;
        this.waits = waits;
        asked[0] = new LevelPlay(rules);
        asked[1] = new LevelPlay(rules);
        working = new LevelPlay(rules);
        Holds = LevelSolver.Holds(rules);
        thread = new Thread(Run) { IsBackground = true, Name = "Play advice" };
        if (Holds)
        {
            thread.Start();
        }
    }

    /// <summary>Whether the solver can take this level at all; a larger board gets no advice.</summary>
    public bool Holds { get; }

    /// <summary>The position play is at now; questions and searches about any other are dropped.</summary>
    public int CurrentSerial
    {
        get => currentSerial;
        set
        {
            lock (gate)
            {
                currentSerial = value;
                if (value != searchSerial)
                {
                    search?.Cancel();
                }
            }
        }
    }

    /// <summary>Searches finished, for tests and the frame statistics.</summary>
    public int Searches { get; private set; }

    /// <summary>
    /// Asks about <paramref name="position"/> as it stands (the caller has settled it). <paramref name="epoch"/>
    /// changes whenever the position can no longer be told by the pieces gone (an undo, a slot bought).
    /// </summary>
    public void Ask(AdviceKind kind, LevelPlay position, int serial, int epoch)
    {
        if (!Holds)
        {
            return;
        }
        lock (gate)
        {
            int k = (int)kind;
            asked[k].CopyFrom(position);
            askedSerial[k] = serial;
            askedEpoch[k] = epoch;
            answers[k] = null;
            Monitor.PulseAll(gate);
            while (waits && !stopping && (askedSerial[k] >= 0 || busy == kind) && thread.IsAlive)
            {
                Monitor.Wait(gate, 1000);
            }
        }
    }

    /// <summary>The answer about position <paramref name="serial"/>, once it is in.</summary>
    public bool TryTake(AdviceKind kind, int serial, out Advice advice)
    {
        lock (gate)
        {
            if (answers[(int)kind] is { } a && a.Serial == serial)
            {
                advice = a;
                answers[(int)kind] = null;
                return true;
            }
        }
        advice = default;
        return false;
    }

    /// <summary>Whether a question of this kind waits or is being searched.</summary>
    public bool IsAsking(AdviceKind kind)
    {
        lock (gate)
        {
            return askedSerial[(int)kind] >= 0 || busy == kind;
        }
    }

    private AdviceKind? busy;

    /// <summary>Whether a search is under way (for tests: play can then move on in the middle of one).</summary>
    internal bool IsSearching
    {
        get
        {
            lock (gate)
            {
                return search != null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Run()
    {
        // Made here, so its tables and searches never touch the frame thread.
        var solver = new LevelSolver(rules, LevelSolver.DefaultMaxPositions, waits ? null : MaxTime);
        int epoch = 0;
        while (true)
        {
            AdviceKind kind;
            int askedFor;
            CancellationTokenSource? stop = null;
            lock (gate)
            {
                busy = null;
                // A frame thread may be waiting for the answer just given (or the question just dropped).
                Monitor.PulseAll(gate);
                while (!stopping && askedSerial[0] < 0 && askedSerial[1] < 0)
                {
                    Monitor.Wait(gate);
                }
                if (stopping)
                {
                    return;
                }
                // The hint first: a player waits on it.
                kind = askedSerial[0] >= 0 ? AdviceKind.Hint : AdviceKind.Check;
                int k = (int)kind;
                working.CopyFrom(asked[k]);
                askedFor = askedSerial[k];
                askedSerial[k] = -1;
                if (askedEpoch[k] != epoch)
                {
                    epoch = askedEpoch[k];
                    solver.Forget();
                }
                busy = kind;
                if (askedFor == currentSerial)
                {
                    stop = search = new CancellationTokenSource();
                    searchSerial = askedFor;
                }
            }
            if (stop == null)
            {
                continue;
            }
            solver.Cancel = stop.Token;
            Advice advice;
            if (kind == AdviceKind.Hint)
            {
                int tap = solver.FirstTapFrom(working);
                advice = new Advice(askedFor, solver.Outcome, tap);
            }
            else
            {
                bool? wins = solver.CanWinFrom(working);
                advice = new Advice(askedFor, wins switch { true => SolveOutcome.Won, false => SolveOutcome.Unwinnable, null => SolveOutcome.Undecided }, -1);
            }
            lock (gate)
            {
                Searches++;
                if (askedFor == currentSerial)
                {
                    answers[(int)kind] = advice;
                }
                search = null;
                searchSerial = -1;
                stop.Dispose();
            }
        }
    }
}
