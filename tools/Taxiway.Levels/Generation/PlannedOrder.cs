using Taxiway.Engine.Scene;
using Taxiway.Game.Rules;

namespace Taxiway.Levels.Generation;

/// <summary>A generated board's planned taps as the level model's piece indices, and whether they win it.</summary>
public static class PlannedOrder
{
    /// <summary>
    /// The pieces the planned taps name, found by their cell (a tunnel's planes by their place in its queue);
    /// <paramref name="objects"/> are the pieces' scene objects by index, as the rules were read.
    /// </summary>
    public static int[] Indices(GeneratedBoard board, LevelRules rules, IReadOnlyList<SceneObject> objects)
    {
        var at = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < rules.PieceCount && i < objects.Count; i++)
        {
            if (!rules.CanBeTapped(i))
            {
                continue;
            }
            var p = objects[i].Transform.LocalPosition;
            var cell = (board.Rows - 1 - (int)MathF.Round(p.Z), (int)MathF.Round(p.X));
            if (!at.TryGetValue(cell, out var list))
            {
                at[cell] = list = [];
            }
            list.Add(i);
        }
        var order = new int[board.Order.Count];
        for (int k = 0; k < order.Length; k++)
        {
            var tap = board.Order[k];
            var here = at.GetValueOrDefault((tap.Row, tap.Col)) ?? throw new InvalidOperationException($"No piece stands at row {tap.Row}, column {tap.Col}.");
            order[k] = tap.InQueue < 0 ? here[0] : InQueue(rules, here, tap.InQueue);
        }
        return order;
    }

    private static int InQueue(LevelRules rules, List<int> here, int place)
    {
        int piece = here.First(i => rules.WaitsBehind(i) < 0);
        for (int k = 0; k < place; k++)
        {
            piece = here.First(i => rules.WaitsBehind(i) == piece);
        }
        return piece;
    }

    /// <summary>Whether the taps, each played once the one before has settled, win the level.</summary>
    public static bool Wins(LevelRules rules, IReadOnlyList<int> order)
    {
        var play = new LevelPlay(rules);
        foreach (int piece in order)
        {
            if (play.Outcome.State == PlayOutcome.Won)
            {
                break; // the last pair took off; a forklift planned after it has nothing left to clear
            }
            if (play.Tap(piece) != TapResult.Left)
            {
                return false;
            }
        }
        return play.Outcome.State == PlayOutcome.Won;
    }
}
