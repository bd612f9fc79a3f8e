/*
 * Tests the launch pad's seating rules on the bare model. Pad and Layout turn a row of slots into
 * text and back, so a case can be read as the row before and after an arrival. An arrival takes
 * two steps: Plan fills a reusable PadSeatPlan with the outcome, target slot and shifts, and Apply
 * carries it out on the model. The exhaustive test compares a row containing locked slots with a
 * compact row holding just the open ones, and CheckPlan translates slot numbers between the two
 * through openIndex.
 */
using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.LaunchPad;

namespace Taxiway.Game.Tests.Rules;

public class LaunchPadModelTests
{
    /// <summary>
    /// A dot is an open empty slot, # a locked one and a letter the colour parked there. The model
    /// starts with no locked slots and each slot is then set by itself, so a # may stand anywhere
    /// in the text and not just at the end.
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

    /// <summary>
    /// The reverse of Pad. The lock is tested first, so a locked slot prints as # whatever it
    /// holds.
    /// </summary>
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

        // For "RG.." and an arriving R, the match is at 0 and its neighbour 1 is taken, so G
        // shifts 1>2 and R is seated at 1; the pair then leaves and "..G." remains. A full row
        // gives Held even with a match in it, as "RGBY" shows for R. ParkedLosing is the unmatched
        // arrival that fills the last open slot.
        pad.Plan(PadRig.Colour(colour), plan);

        Assert.Equal(kind, plan.Kind);
        Assert.Equal(target, plan.Target);
        var moves = new List<string>();
        // Shifts are compared in the order they are carried out: in "1>2 2>3" the plane from 1
        // lands where another still has to move on. A shift may also name one slot twice, such as
        // 1>1 in the walk case.
        for (int i = 0; i < plan.ShiftCount; i++)
        {
            moves.Add($"{plan.ShiftFrom(i)}>{plan.ShiftTo(i)}");
        }
        Assert.Equal(shifts, string.Join(" ", moves));
        pad.Apply(plan, PadRig.Colour(colour));
        Assert.Equal(after.Replace('A', 'P'), Layout(pad));
    }

    [Fact]
    public void The_locked_slots_are_the_last_ones_and_unlock_one_at_a_time()
    {
        // Three open slots and two locked ones, five in all.
        var pad = new LaunchPadModel(3, 2);
        Assert.Equal("...##", Layout(pad));
        Assert.Equal(3, pad.FirstLocked());
        pad.Unlock(pad.FirstLocked());
        Assert.Equal("....#", Layout(pad));
        Assert.Equal(4, pad.AvailableCount);
    }

    // Every pad of 1-5 open and 0-3 locked slots, with any of the locked ones bought, every occupancy by
    // red, green and blue planes and every arriving colour (yellow never matches). A locked slot is never
    // a seat: the plan must be the plan of the same row with its locked slots taken out.
    [Fact]
    public void A_locked_slot_anywhere_in_the_row_is_passed_over_as_if_it_were_not_there()
    {
        ColorType?[] states = [null, ColorType.Red, ColorType.Green, ColorType.Blue];
        ColorType[] arrivals = [ColorType.Red, ColorType.Green, ColorType.Blue, ColorType.Yellow];
        var plan = new PadSeatPlan();
        var compactPlan = new PadSeatPlan();
        int plans = 0;
        for (int open = 1; open <= 5; open++)
        {
            for (int lockedCount = 0; lockedCount <= 3; lockedCount++)
            {
                int total = open + lockedCount;
                // Each bit of bought opens one of the locked slots. With two open, two locked and
                // bought = 2, slot 2 stays locked and slot 3 is open, so openIndex is 0, 1, 3 and
                // a locked slot lies inside the row.
                for (int bought = 0; bought < 1 << lockedCount; bought++)
                {
                    var locked = new bool[total];
                    var openIndex = new List<int>();
                    for (int i = 0; i < total; i++)
                    {
                        locked[i] = i >= open && (bought & (1 << (i - open))) == 0;
                        if (!locked[i])
                        {
                            openIndex.Add(i);
                        }
                    }
                    // Four states per open slot, so every filling is one number written in base 4.
                    int combos = (int)Math.Pow(states.Length, openIndex.Count);
                    for (int combo = 0; combo < combos; combo++)
                    {
                        var pad = new LaunchPadModel(total, 0);
                        var compact = new LaunchPadModel(openIndex.Count, 0);
                        for (int i = 0; i < total; i++)
                        {
                            pad.SetSlot(i, locked[i], null);
                        }
                        // Reads combo digit by digit, lowest first: with three open slots, 6 gives
                        // 2, 1, 0, which is green, red, empty. Both rows get the same filling, at
                        // openIndex[j] in one and at j in the other.
                        for (int j = 0, c = combo; j < openIndex.Count; j++, c /= states.Length)
                        {
                            pad.SetSlot(openIndex[j], false, states[c % states.Length]);
                            compact.SetSlot(j, false, states[c % states.Length]);
                        }
                        foreach (var colour in arrivals)
                        {
                            plans++;
                            CheckPlan(pad, compact, openIndex, colour, plan, compactPlan);
                        }
                    }
                }
            }
        }
        // Guards against loops that quietly stop covering anything. The rows number 1364 × 156 =
        // 212,784, and four arrivals for each make 851,136 plans.
        Assert.True(plans > 100_000);
    }

    /// <summary>
    /// The two plan objects are shared by all calls and filled anew by Plan. The method must leave
    /// pad and compact as it found them, because the caller passes the same rows again for the next
    /// colour.
    /// </summary>
    private static void CheckPlan(LaunchPadModel pad, LaunchPadModel compact, List<int> openIndex, ColorType colour, PadSeatPlan plan, PadSeatPlan compactPlan)
    {
        string row = Layout(pad);
        pad.Plan(colour, plan);
        compact.Plan(colour, compactPlan);
        string where = $"{row} + {PadRig.Letter(colour)}";

        Assert.True(plan.Kind == compactPlan.Kind, where);
        Assert.True(plan.ShiftCount == compactPlan.ShiftCount, where);
        // A held plane has no target to translate, and nothing has been applied yet, so there is
        // nothing to restore before returning.
        if (plan.Kind == PadSeatKind.Held)
        {
            return;
        }
        Assert.False(pad.IsLocked(plan.Target), $"{where}: seated in locked slot {plan.Target}");
        // The compact target is a position among the open slots, and openIndex turns it into a
        // slot of the full row. With openIndex 0, 1, 3, compact target 2 must be slot 3.
        Assert.True(plan.Target == openIndex[compactPlan.Target], where);
        for (int i = 0; i < plan.ShiftCount; i++)
        {
            Assert.False(pad.IsLocked(plan.ShiftFrom(i)), $"{where}: shifted out of locked slot {plan.ShiftFrom(i)}");
            Assert.False(pad.IsLocked(plan.ShiftTo(i)), $"{where}: shifted into locked slot {plan.ShiftTo(i)}");
            Assert.True(pad.Occupant(plan.ShiftFrom(i)) != null, $"{where}: shifted an empty slot {plan.ShiftFrom(i)}");
            Assert.True(plan.ShiftFrom(i) == openIndex[compactPlan.ShiftFrom(i)] && plan.ShiftTo(i) == openIndex[compactPlan.ShiftTo(i)], where);
        }
        if (plan.Kind == PadSeatKind.Paired)
        {
            // The pair stands side by side in the open row.
            Assert.True(plan.Match == openIndex[compactPlan.Match], where);
            // Measured in the compact row because a locked slot may lie between the two in the
            // full one, as with slots 1 and 3 around a locked 2.
            Assert.True(Math.Abs(compactPlan.Target - compactPlan.Match) == 1, where);
        }

        // The plan is applied to a copy, so pad keeps the row from before the arrival, which the
        // restoring loop at the end reads.
        var after = new LaunchPadModel(pad.SlotCount, 0);
        after.CopyFrom(pad);
        after.Apply(plan, colour);
        compact.Apply(compactPlan, colour);
        // j moves on only at open slots, which keeps it on the compact slot that belongs to i.
        for (int i = 0, j = 0; i < after.SlotCount; i++)
        {
            if (after.IsLocked(i))
            {
                Assert.True(after.Occupant(i) == null, $"{where}: locked slot {i} owned after the arrival");
            }
            else
            {
                Assert.True(after.Occupant(i) == compact.Occupant(j++), $"{where}: gives {Layout(after)}");
            }
        }
        // Put the compact row back for the next arriving colour.
        for (int j = 0; j < openIndex.Count; j++)
        {
            // Apply changed compact in place, unlike pad, so its occupants are read back from the
            // untouched full row.
            compact.SetSlot(j, false, pad.Occupant(openIndex[j]));
        }
    }
}
