/*
 * Checks the pad's seating rules on the bare model, with no scene, planes or time. Pad turns a
 * layout string into a model and Layout turns the model back into a string, so each case reads as
 * a row before and a row after. A seating has two steps: Plan fills a PadSeatPlan with the
 * decision, then Apply carries it out on the model.
 */
using Taxiway.Game.LaunchPad;

namespace Taxiway.Game.Tests.LaunchPad;

public class LaunchPadModelTests
{
    /// <summary>
    /// '#' is a locked slot, '.' a free one and any other character the colour parked there. The
    /// model starts with no locked slots, so the string alone decides which are locked.
    /// </summary>
    private static LaunchPadModel Pad(string layout)
    {
        var pad = new LaunchPadModel(layout.Length, 0);
        for (int i = 0; i < layout.Length; i++)
        {
            pad.SetSlot(i, layout[i] == '#', layout[i] is '.' or '#' ? null : PadRig.Colour(layout[i]));
        }
        return pad;
    }

    private static string Layout(LaunchPadModel pad)
    {
        var chars = new char[pad.SlotCount];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = pad.IsLocked(i) ? '#' : pad.Occupant(i) is { } c ? PadRig.Letter(c) : '.';
        }
        return new string(chars);
    }

    // layout before, arriving colour, what happens, target slot, shifts as "from>to", layout after.
    [Theory]
    [InlineData("RG..", 'R', PadSeatKind.Paired, 1, "1>2", "..G.")]
    [InlineData("GR..", 'R', PadSeatKind.Paired, 2, "", "G...")]
    [InlineData("R.G.", 'R', PadSeatKind.Paired, 1, "", "..G.")]
    [InlineData("RBG..", 'R', PadSeatKind.Paired, 1, "1>2 2>3", "..BG.")]
    [InlineData(".A.BR", 'R', PadSeatKind.Paired, 3, "3>2 1>1", ".AB..")]
    [InlineData("RGB.", 'G', PadSeatKind.Paired, 2, "2>3", "R..B")]
    [InlineData("RGB.", 'Y', PadSeatKind.ParkedLosing, 3, "", "RGBY")]
    [InlineData("RG.#", 'B', PadSeatKind.ParkedLosing, 2, "", "RGB#")]
    [InlineData("R...", 'G', PadSeatKind.Parked, 1, "", "RG..")]
    [InlineData("RGBY", 'R', PadSeatKind.Held, -1, "", "RGBY")]
    [InlineData("RG##", 'R', PadSeatKind.Held, -1, "", "RG##")]
    public void An_arriving_colour_is_seated_by_the_match_and_shift_walk(string before, char colour, PadSeatKind kind, int target, string shifts, string after)
    {
        // 'A' stands for a second blue plane in the walk example, so the row can hold two non-matching planes.
        var pad = Pad(before.Replace('A', 'P'));
        var plan = new PadSeatPlan();

        // For "RG.." and an arriving R, the target is slot 1 beside the waiting R, so G moves 1>2.
        // In ".A.BR" the shifts go left instead, and the plan also lists 1>1, a plane that stays
        // put.
        pad.Plan(PadRig.Colour(colour), plan);

        Assert.Equal(kind, plan.Kind);
        Assert.Equal(target, plan.Target);
        var moves = new List<string>();
        for (int i = 0; i < plan.ShiftCount; i++)
        {
            moves.Add($"{plan.ShiftFrom(i)}>{plan.ShiftTo(i)}");
        }
        Assert.Equal(shifts, string.Join(" ", moves));
        // Apply also removes a finished pair, so "RG.." becomes "..G." with neither R left. A held
        // arrival has target -1 and no shifts, and leaves the row unchanged.
        pad.Apply(plan, PadRig.Colour(colour));
        Assert.Equal(after.Replace('A', 'P'), Layout(pad));
    }

    [Fact]
    public void The_locked_slots_are_the_last_ones_and_unlock_one_at_a_time()
    {
        var pad = new LaunchPadModel(3, 2);
        Assert.Equal("...##", Layout(pad));
        Assert.Equal(3, pad.FirstLocked());
        pad.Unlock(pad.FirstLocked());
        Assert.Equal("....#", Layout(pad));
        Assert.Equal(4, pad.AvailableCount);
    }
}
