using Taxiway.Game.Core;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>Copies of a level's rules with a change the measures ask about, built from the rules' public view.</summary>
public static class RuleVariants
{
    /// <summary>The same level with each piece's colour as given (the ways out are the same whatever the colours).</summary>
    public static LevelRules WithColours(LevelRules rules, IReadOnlyList<ColorType> colours) => Copy(rules, rules.Kind, i => colours[i]);

    /// <summary>The same level with these pieces made fixed: never tapped, blocking for good, carried off by no forklift.</summary>
    public static LevelRules WithFixed(LevelRules rules, IReadOnlyCollection<int> pieces) =>
        Copy(rules, i => pieces.Contains(i) ? RulePieceKind.Fixed : rules.Kind(i), rules.Colour);

    private static LevelRules Copy(LevelRules rules, Func<int, RulePieceKind> kind, Func<int, ColorType> colour)
    {
        var list = new RulePiece[rules.PieceCount];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new RulePiece(rules.Id(i), kind(i), colour(i), rules.BlockersOf(i).ToArray());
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
