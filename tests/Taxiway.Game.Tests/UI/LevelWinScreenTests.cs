using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Tests.Ads;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The win screen of the real game scene, opened on a won fixture level.</summary>
public class LevelWinScreenTests
{
    private static LevelWinScreen Won(AdsScene scene, int? balance = null, int? reward = null)
    {
        if (reward is { } b)
        {
            scene.Game.levelEconomyData = LevelEconomyData.FromJson(
                $$"""{"levelCoins":{{b}},"specialLevelCoins":30,"undoCoins":20,"unlockSlot":5,"lockedSlot":2,"specialUnlockslot":5,"specialLockedslot":2}""", "test");
        }
        scene.Host.Advance(0.5);
        scene.Game.GameWin();
        if (balance is { } coins)
        {
            scene.Game.gameDataHandler!.playerData.economyData.coins = coins;
        }
        scene.Popups.OpenLevelWinScreen();
        return (LevelWinScreen)scene.Popups.LevelWinScreen!;
    }

    /// <summary>Steps frames until the plane is off, noting each new counter value, and the count and balance as each coin left.</summary>
    private static (List<int> Counter, List<int> Counts, List<int> BalanceAtFlights) RunToTakeOff(AdsScene scene, LevelWinScreen win)
    {
        var counter = new List<int> { win.CounterValue };
        // The first coin leaves in the frame the routine starts.
        var counts = new List<int>();
        var balances = new List<int>();
        if (win.CoinsFlown == 1)
        {
            counts.Add(win.CountedCoins);
            balances.Add(scene.Game.Coins);
        }
        for (int frame = 0; frame < 600 && !win.HasTakenOff; frame++)
        {
            int flown = win.CoinsFlown;
            scene.Host.StepFrames(1);
            if (win.CounterValue != counter[^1])
            {
                counter.Add(win.CounterValue);
            }
            if (win.CoinsFlown != flown)
            {
                balances.Add(scene.Game.Coins);
                counts.Add(win.CountedCoins);
            }
        }
        Assert.True(win.HasTakenOff);
        // The last coins of a long stream may still be on their way.
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Host.StepFrames(1);
            if (win.CounterValue != counter[^1])
            {
                counter.Add(win.CounterValue);
            }
        }
        return (counter, counts, balances);
    }

    // The whole stream leaves within 0.1 s steps before the first coin lands 0.8 s later, so every landing
    // reads the count where it then stands: the counter goes from the balance before the reward to the end.
    [Theory]
    // B = 10 from 100: five coins, one per step of 2.
    [InlineData(false, false, new[] { 102, 104, 106, 108, 110 }, new[] { 100, 110 }, 110)]
    // A second press within 0.3 s is dropped: the routine runs once.
    [InlineData(false, true, new[] { 102, 104, 106, 108, 110 }, new[] { 100, 110 }, 110)]
    // With the advert: seven coins stepping by 3, the last past the target, which the counter holds; 10 more coins credited after the flight.
    [InlineData(true, false, new[] { 103, 106, 109, 112, 115, 118, 121 }, new[] { 100, 120 }, 120)]
    public void The_coin_routine_counts_up_from_the_balance_before_the_reward(bool advert, bool doubleTap, int[] counts, int[] counter, int balance)
    {
        var scene = new AdsScene(online: true, advert ? AdvertMode.Instant : AdvertMode.Unavailable);
        var win = Won(scene);
        Assert.True(win.IsShown);
        Assert.Equal(advert, win.watchAd!.SceneObject.ActiveSelf);
        Assert.Equal(10, win.RewardShown);
        Assert.Equal(110, scene.Game.Coins);

        var button = advert ? win.watchAd : win.levelContinue!;
        scene.Host.TapWidget(button);
        if (doubleTap)
        {
            scene.Host.Advance(0.15);
            scene.Host.TapWidget(button);
        }
        // The press is acted on 0.3 s later; until then nothing moves.
        scene.Host.Advance(0.25 - (doubleTap ? 0.15 : 0));
        Assert.Equal(0, win.CoinsFlown);
        Assert.True(win.levelContinue!.Interactable);
        scene.Host.Advance(0.1);
        Assert.False(win.levelContinue.Interactable);
        Assert.False(win.watchAd.Interactable);
        Assert.Equal(0.5f, win.ContinueAdbtnAlpha!.Alpha);
        if (advert)
        {
            Assert.True(win.watchAdSuccess);
            Assert.True(scene.Host.Log.Contains("coinWinAmt 20"));
            // 10 to 20 over 1.5 s of game time.
            scene.Host.Advance(0.75);
            Assert.InRange(win.RewardShown, 14, 15);
        }

        var (seen, counted, balances) = RunToTakeOff(scene, win);

        Assert.Equal(counts, counted);
        Assert.Equal(counter, seen);
        Assert.Equal(counts.Length, win.CoinsFlown);
        Assert.Equal(advert ? 20 : 10, win.RewardShown);
        Assert.Equal(balance, scene.Game.Coins);
        // The extra coins reach the balance only once every coin has left.
        Assert.All(balances, b => Assert.Equal(110, b));
        Assert.NotNull(win.departingPlaneMaterial);
        Assert.All(win.colorRenderer, part => Assert.Equal(win.departingPlaneMaterial!.Color, part.Color));
    }

    [Theory]
    // A balance of exactly 0: the reward is not taken off; the count starts at 0 and ends on the balance.
    [InlineData(0, 10, 5, new[] { 0, 10, 0 })]
    // A reward of 0 flies nothing and goes straight to the take-off.
    [InlineData(null, 0, 0, new[] { 100 })]
    public void Edge_balances_and_rewards(int? balance, int reward, int flights, int[] counter)
    {
        var scene = new AdsScene(online: true, AdvertMode.Unavailable);
        var win = Won(scene, balance, reward);
        scene.Host.TapWidget(win.levelContinue!);
        scene.Host.Advance(0.3);

        var (seen, _, _) = RunToTakeOff(scene, win);

        Assert.Equal(counter, seen);
        Assert.Equal(flights, win.CoinsFlown);
    }

    [Fact]
    public void A_second_request_leaves_the_open_screen_alone_and_the_take_off_reloads_the_next_level()
    {
        var scene = new AdsScene(online: true, AdvertMode.Instant);
        scene.Fixture.AddLevel(2, planes: 6);
        var win = Won(scene);
        scene.Host.TapWidget(win.watchAd!);
        scene.Host.Advance(2);
        Assert.Equal(20, win.RewardShown);
        // Opened again, the screen would show the plain reward and offer the advert anew.
        scene.Popups.OpenLevelWinScreen();
        Assert.Equal(20, win.RewardShown);
        Assert.False(win.watchAd!.Interactable);

        var left = scene.Game;
        Assert.True(scene.Host.RunUntil(() => win.HasTakenOff, 5));
        Assert.True(win.planeParent!.ActiveSelf);
        Assert.True(win.cloud!.ActiveSelf);
        Assert.False(win.mainParticle!.ActiveSelf);
        Assert.True(scene.Host.RunUntil(() => Taxiway.Game.Flow.GameController.instance is { } g && g != left, 5));
        Assert.Equal(2, Taxiway.Game.Flow.GameController.instance!.ActualLevel);
        Assert.Equal(6, Taxiway.Game.Flow.GameController.instance.totalPlanesInLevel);
    }

    [Fact]
    public void The_departing_plane_takes_a_colour_drawn_from_the_whole_catalogue()
    {
        var colours = new HashSet<string>();
        for (int run = 0; run < 12; run++)
        {
            var scene = new AdsScene(online: true, AdvertMode.Unavailable);
            scene.Game.randomSource = new Taxiway.Game.Flow.SystemRandomSource(run);
            var win = Won(scene);
            win.Continue();
            colours.Add(win.departingPlaneMaterial!.Name);
        }
        // Twelve seeded draws from six colours land on several of them, never on something outside the catalogue.
        var catalogue = Taxiway.Game.Pieces.Planes.PlaneTemplate.CreateColorCollection().variants.Select(v => v.colorMat!.Name).ToHashSet();
        Assert.True(colours.Count >= 4, string.Join(", ", colours));
        Assert.Subset(catalogue, colours);
    }
}
