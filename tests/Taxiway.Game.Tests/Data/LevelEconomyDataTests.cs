/*
 * Covers reading the coin rewards, undo price, slot counts and hint settings of a level from JSON.
 * One test loads the embedded asset and pins its values; the others feed edited copies of one JSON
 * text to the parser, to check the split between normal and special levels, the refusal of bad
 * values and the defaults of optional ones.
 */
using Taxiway.Game.Content;
using Taxiway.Game.Data;

namespace Taxiway.Game.Tests.Data;

public sealed class LevelEconomyDataTests
{
    /// <summary>
    /// All seven values differ, so a getter that reads the wrong field cannot pass by luck. The
    /// hint keys are left out on purpose, which makes this text valid only because they are
    /// optional.
    /// </summary>
    private const string Distinct =
        "{\"levelCoins\":10,\"specialLevelCoins\":30,\"undoCoins\":20,\"unlockSlot\":4,\"lockedSlot\":3,\"specialUnlockslot\":7,\"specialLockedslot\":1}";

    [Fact]
    public void The_shipped_asset_is_embedded_and_pays_10_or_30_with_an_undo_at_20_and_5_plus_2_slots()
    {
        var economy = LevelEconomyData.Load();

        Assert.Equal(10, economy.GetCoins(false));
        Assert.Equal(30, economy.GetCoins(true));
        Assert.Equal(20, economy.GetUndoCoins());
        foreach (var special in new[] { false, true })
        {
            economy.GetSlotData(special, out int unlock, out int locked);
            Assert.Equal((5, 2), (unlock, locked));
        }
        // Content is found by its path below Content whichever separator the caller uses.
        Assert.Contains(LevelEconomyData.AssetPath, ContentFiles.Paths);
        Assert.True(ContentFiles.Exists("Settings\\LevelEconomyData.json"));
        // Missing content is reported by a false result, not by an exception.
        Assert.False(ContentFiles.TryReadText("Settings/Missing.json", out _));
    }

    [Theory]
    [InlineData(false, 10, 4, 3)]
    [InlineData(true, 30, 7, 1)]
    public void A_level_takes_reward_and_both_slot_counts_from_its_own_pair(bool special, int coins, int unlock, int locked)
    {
        var economy = LevelEconomyData.FromJson(Distinct, "test.json");

        economy.GetSlotData(special, out int gotUnlock, out int gotLocked);

        Assert.Equal((coins, unlock, locked), (economy.GetCoins(special), gotUnlock, gotLocked));
    }

    [Theory]
    [InlineData("\"specialLockedslot\":1", "", "specialLockedslot")] // a value left out is refused, not taken as 0
    [InlineData("\"undoCoins\":20", "\"undoCoins\":-20", "$.undoCoins")]
    [InlineData("\"lockedSlot\":3", "\"lockedSlot\":\"three\"", "$.lockedSlot")]
    [InlineData("\"specialLockedslot\":1", "\"specialLockedslot\":1,\"hintCoins\":-5", "$.hintCoins")]
    public void A_bad_asset_is_refused_naming_the_file_and_the_value(string replace, string with, string named)
    {
        // Cutting out the last key leaves a comma before the closing brace; the second replacement
        // removes it, so the row fails for the missing value and not for broken syntax.
        var json = Distinct.Replace(replace, with, StringComparison.Ordinal).Replace(",}", "}", StringComparison.Ordinal);

        var error = Assert.Throws<InvalidDataException>(() => LevelEconomyData.FromJson(json, "Settings/Bad.json"));

        Assert.Contains("Settings/Bad.json", error.Message, StringComparison.Ordinal);
        // A missing key is expected by its bare name, a bad value by its JSON path such as
        // $.undoCoins.
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    // The hint's price and level came after the first economy files: an older file reads with the defaults.
    [Theory]
    [InlineData("", 30, 6)]
    [InlineData(",\"hintCoins\":45,\"hintUnlockLevel\":9", 45, 9)]
    public void The_hint_settings_default_when_an_older_file_lacks_them(string added, int price, int level)
    {
        // The text holds a single closing brace, so the added keys land once, just before the end.
        var economy = LevelEconomyData.FromJson(Distinct.Replace("}", added + "}", StringComparison.Ordinal), "test.json");

        Assert.Equal((price, level), (economy.hintCoins, economy.hintUnlockLevel));
        Assert.Equal(20, economy.undoCoins);
    }
}
