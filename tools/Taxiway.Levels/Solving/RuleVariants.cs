using Taxiway.Game.Rules;

namespace Taxiway.Levels.Solving;

/// <summary>Copies of a level's rules with a change the measures ask about, built from the rules' public view.</summary>
public static class RuleVariants
{
    /// <summary>The same level with these pieces made fixed: never tapped, blocking for good, carried off by no forklift.</summary>
    public static LevelRules WithFixed(LevelRules rules, IReadOnlyCollection<int> pieces)
    {
        var list = new RulePiece[rules.PieceCount];
        for (int i = 0; i < list.Length; i++)
        {
            var kind = pieces.Contains(i) ? RulePieceKind.Fixed : rules.Kind(i);
            list[i] = new RulePiece(rules.Id(i), kind, rules.Colour(i), rules.BlockersOf(i).ToArray());
        }
        var barrels = new RuleBarrel[rules.BarrelCount];
        for (int b = 0; b < barrels.Length; b++)
        {
            barrels[b] = rules.Barrel(b);
        }
        var copy = new LevelRules(list, rules.UnlockedSlots, rules.LockedSlots, barrels) { Workers = rules.Workers };
        for (int i = 0; i < list.Length; i++)
        {
            if (rules.WaitsBehind(i) is int before and >= 0)
            {
                copy.AddTunnelQueue([before, i]);
            }
        }
        return copy;
    }
}
