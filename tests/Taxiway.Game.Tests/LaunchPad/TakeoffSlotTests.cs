/*
 * Checks how a launch pad slot offers itself for coins or for an advert, using PadRig's headless
 * game scene. Tests set the balance, the advert readiness and the number of locked slots. They
 * then tap a slot through the input routing, or call the pad directly, and read back markers, lock
 * state, coins and recorded advert requests. Open slots come first in the row, so with two open
 * slots index 2 is the first locked one.
 */
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;

namespace Taxiway.Game.Tests.LaunchPad;

public class TakeoffSlotTests
{
    /// <summary>
    /// Names come out in the array's order, not in the order of activation, so expected strings
    /// must follow it: coin and state both active give "coin state".
    /// </summary>
    private static string Shown(TakeoffSlot s) =>
        string.Join(" ", new[] { ("coin", s.unloclockCoin), ("short", s.lockCoin), ("ad", s.watchAd), ("state", s.unloclockState) }
            .Where(m => m.Item2!.ActiveSelf).Select(m => m.Item1));

    // balance, advert ready, markers shown, what a tap does: "buy", "advert" or "nothing".
    [Theory]
    [InlineData(100, false, "coin state", "buy")]
    [InlineData(100, true, "coin state", "buy")]
    [InlineData(99, true, "ad state", "advert")]
    [InlineData(99, false, "short", "nothing")]
    public void A_locked_slot_shows_its_price_or_the_advert_and_a_tap_buys_or_asks_for_the_advert(int coins, bool advert, string markers, string tap)
    {
        var rig = new PadRig(open: 2, locked: 1, coins: coins, advertReady: advert);
        var locked = rig.Slot(2);
        Assert.Equal(markers, Shown(locked));
        // Readiness is tracked apart from the marker: with 100 coins and an advert ready, the slot
        // shows its price yet CanWatchAd is true.
        Assert.Equal(advert, locked.CanWatchAd);

        rig.Host.Tap(locked.SceneObject);

        Assert.Equal(tap == "buy", !locked.isLocked);
        Assert.Equal(tap == "buy" ? coins - 100 : coins, rig.Coins);
        Assert.Equal(tap == "advert" ? ["InGame Extra Slot"] : [], rig.Ads.Placements);
        if (tap == "advert")
        {
            // Only the advert's success unlocks the slot, and it charges nothing.
            Assert.True(locked.isLocked);
            // The rig's advert manager only stores the success callback, so the reward arrives
            // when it is invoked here.
            rig.Ads.PendingSuccess!();
            Assert.False(locked.isLocked);
            Assert.Equal(coins, rig.Coins);
            Assert.True(locked.poof!.ActiveSelf);
        }
    }

    [Fact]
    public void The_markers_follow_the_balance_and_the_advert_readiness()
    {
        var rig = new PadRig(open: 2, locked: 1, coins: 99);
        var locked = rig.Slot(2);
        Assert.Equal("short", Shown(locked));

        rig.Adverts.SetReady(true);
        Assert.Equal("ad state", Shown(locked));
        // 99 + 1 reaches the price of 100, and the coin marker replaces the advert one although
        // the advert is still ready.
        rig.Game.AddCoins(1, "cheat", "", "", 0, true, false);
        Assert.Equal("coin state", Shown(locked));
        // An open slot ignores advert news.
        rig.Slot(0).UpdateWatchAdButton(false);
        Assert.True(rig.Slot(0).CanWatchAd);
    }

    [Fact]
    public void A_slot_locked_with_an_advert_ready_breathes()
    {
        var rig = new PadRig(open: 2, locked: 1, advertReady: true);
        var anim = rig.Slot(2).plusAnim!.Transform;
        float low = float.MaxValue, high = float.MinValue;
        // The run must cover a full swing of the scale, since both extremes are compared to two
        // decimals.
        for (int i = 0; i < 240; i++)
        {
            rig.Host.StepFrames(1);
            low = MathF.Min(low, anim.LocalScale.X);
            high = MathF.Max(high, anim.LocalScale.X);
        }
        Assert.Equal(1f, low, 2);
        Assert.Equal(1.05f, high, 2);
        Assert.False(rig.Host.Tweens.IsTweening(rig.Slot(0).plusAnim!));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tap_while_paused_or_after_the_level_ended_does_nothing(bool paused, bool over)
    {
        // With 500 coins and an advert ready, a tap would normally have an effect, so an unchanged
        // slot shows that the tap was ignored.
        var rig = new PadRig(open: 2, locked: 1, coins: 500, advertReady: true);
        if (paused)
        {
            rig.Game.Pause(PauseReason.Advert);
        }
        if (over)
        {
            rig.Game.GameOver(isWorkerHit: false);
        }

        rig.Host.Tap(rig.Slot(2).SceneObject);

        Assert.True(rig.Slot(2).isLocked);
        Assert.Equal(500, rig.Coins);
        Assert.Empty(rig.Ads.Placements);
    }

    [Theory]
    [InlineData(100, false, true, false, 0)]
    [InlineData(99, true, false, true, 99)]
    [InlineData(99, false, false, false, 99)]
    public void The_loss_screen_buys_an_affordable_slot_with_coins_or_unlocks_a_short_one_for_an_advert(int coins, bool byAdvert, bool bought, bool unlocked, int left)
    {
        // Two locked slots show that just one opens: "..##" becomes "...#".
        var rig = new PadRig(open: 2, locked: 2, coins: coins);

        Assert.Equal(bought, rig.Pad.BuyLockedSlot());
        // The && keeps the advert route from being called in rows that don't ask for it.
        Assert.Equal(unlocked, byAdvert && rig.Pad.UnlockSlotWatchAd());

        Assert.Equal(bought || unlocked ? "...#" : "..##", rig.Layout());
        Assert.Equal(left, rig.Coins);
    }
}
