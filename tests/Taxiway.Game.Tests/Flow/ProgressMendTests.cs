using System.Text.Json;
using Taxiway.Engine.Storage;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Flow;

/// <summary>
/// Player files whose progress names no playable template: every start must still place a level, and the
/// file is mended by the set-up's own save, never by a bare load.
/// </summary>
public sealed class ProgressMendTests
{
    private const int Shipped = 5;

    /// <summary>
    /// The text is laid out by hand because one test compares the saved file with it character for
    /// character. Key order, spacing and even the casing of sfxON therefore have to match what the
    /// game's save writes.
    /// </summary>
    private static string File(int currentLevel = 0, int coins = 100, string bucket = "[]", string counts = "[]") =>
        "{\"musicOn\":false,\"sfxON\":true,\"vibration\":true,\"economyData\":{\"coins\":" + coins +
        "},\"progressionData\":{\"currentLevel\":" + currentLevel + ",\"levelRepeatCount\":" + counts +
        ",\"repeatBucket\":" + bucket + "},\"ftueData\":{\"isFtueComplete\":true}}";

    /// <summary>
    /// With no levels given, templates 1 to 5 are added. The player file has to be written before
    /// Load is called, as the set-up reads it then.
    /// </summary>
    private static GameSceneFixture Fixture(string stored, params int[] levels)
    {
        var f = new GameSceneFixture();
        foreach (int n in levels.Length == 0 ? Enumerable.Range(1, Shipped) : levels)
        {
            f.AddLevel(n, 2);
        }
        Assert.True(f.Host.Storage.TryWriteTextAtomic(GameDataHandler.PlayerDataFileName, stored, out _));
        return f;
    }

    /// <summary>
    /// Parses the stored file afresh on each call, so the assertions see what was saved and not
    /// only what the controller holds in memory.
    /// </summary>
    private static JsonElement Progression(GameSceneFixture f)
    {
        Assert.True(f.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text));
        return JsonDocument.Parse(text).RootElement.GetProperty("progressionData");
    }

    private static int[] Bucket(GameSceneFixture f) => [.. Progression(f).GetProperty("repeatBucket").EnumerateArray().Select(e => e.GetInt32())];

    private static IEnumerable<LogLine> Warnings(GameSceneFixture f) => f.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning);

    /// <summary>
    /// A template of -1 means that the level comes from a freshly drawn queue, so only its range
    /// can be checked. In the second row 99 is dropped and the zero-based entry 2 becomes the head,
    /// which plays template 3.
    /// </summary>
    [Theory]
    [InlineData(-1, "[]", 1, 0)]                   // a negative counter plays as 0
    [InlineData(60, "[99,2]", 3, 60)]              // a head past the templates is dropped; the next one plays
    [InlineData(60, "[-3]", -1, 60)]               // the only head dropped: a fresh queue is drawn
    [InlineData(int.MaxValue, "[]", -1, int.MaxValue - 1)] // kept one below the top, so the level shown stays positive
    public void Progress_no_template_can_follow_is_mended_by_the_set_up_save_and_a_real_level_starts(
        int storedLevel, string storedBucket, int template, int mendedLevel)
    {
        var stored = File(storedLevel, bucket: storedBucket);
        var f = Fixture(stored);

        // A bare load reads the file as stored and leaves it alone.
        var handler = new Taxiway.Engine.Scene.SceneObject("Probe").AddComponent<GameDataHandler>();
        handler.LoadPlayerData();
        Assert.Equal(storedLevel, handler.playerData.progressionData.currentLevel);
        Assert.True(f.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var afterLoad));
        Assert.Equal(stored, afterLoad);

        f.Load();

        var c = f.Controller;
        Assert.NotNull(c.levelData);
        Assert.Null(c.levelLoadError);
        Assert.InRange(c.ActualLevel, 1, Shipped);
        if (template > 0)
        {
            Assert.Equal(template, c.ActualLevel);
        }
        Assert.NotEmpty(Warnings(f));
        Assert.Equal(mendedLevel, c.CurrentLevel);
        Assert.Equal(mendedLevel, Progression(f).GetProperty("currentLevel").GetInt32());
        // The top counter is the risky one: int.MaxValue plus one would wrap to a negative level
        // number in the reports.
        Assert.True(c.CurrentLevelAnalytics > 0);
        var bucket = Bucket(f);
        // The queue in memory and the queue in the file must agree, or the next start would play a
        // different level from the one this session expects.
        Assert.Equal(c.GameDataHandler!.playerData.progressionData.repeatBucket, bucket);
        Assert.All(bucket, t => Assert.InRange(t, 0, LevelSequence.DefaultLevelsCount - 1));
        // A counter this high is past the last template and takes its level from the queue, so an
        // empty queue would leave nothing to play.
        if (mendedLevel >= LevelSequence.DefaultLevelsCount)
        {
            Assert.NotEmpty(bucket);
        }

        // The mended file starts cleanly: nothing left to mend.
        f.Host.Log.Clear();
        c.GameReloaded();
        f.FinishReload();
        // A drawn template may lie above the five that ship, and its fallback warns at every
        // start. Those "is missing" lines are let through, so that any other warning counts as a
        // second mend.
        Assert.DoesNotContain(Warnings(f), l => !l.Message.Contains("is missing", StringComparison.Ordinal));
        Assert.Equal(mendedLevel, f.Controller.CurrentLevel);
    }

    [Fact]
    public void Coins_near_the_top_stop_at_the_top_after_a_win_instead_of_wrapping()
    {
        var f = Fixture(File(coins: int.MaxValue - 5));
        f.Load();
        Assert.True(f.Controller.levelEconomyData.GetCoins(false) > 5);

        f.Controller.GameWin();

        Assert.Equal(int.MaxValue, f.Controller.Coins);
        Assert.True(f.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text));
        Assert.Equal(int.MaxValue, JsonDocument.Parse(text).RootElement.GetProperty("economyData").GetProperty("coins").GetInt32());
        Assert.Contains(Warnings(f), l => l.Message.Contains("coin", StringComparison.OrdinalIgnoreCase));

        // And a charge from a balance below zero (a file of an older build) takes nothing, so cannot wrap either.
        f.Controller.GameDataHandler!.playerData.economyData.coins = int.MinValue + 3;
        f.Controller.AddCoins(-100, "In Game Undo", "Undo", "PowerUp", 1, true, false);
        Assert.Equal(int.MinValue + 3, f.Controller.Coins);
    }

    [Fact]
    public void A_sound_file_is_written_only_by_the_set_up_save_and_only_gains_the_play_count()
    {
        var stored = File(3, coins: 250, bucket: "[12,40]", counts: "[1,1,1]");
        var f = Fixture(stored);
        f.Load();

        Assert.Equal(4, f.Controller.ActualLevel);
        Assert.Empty(Warnings(f));
        Assert.True(f.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text));
        // The save writes the record whole, so the notice switch, which the old file lacked, joins it as on.
        Assert.Equal(File(3, coins: 250, bucket: "[12,40]", counts: "[1,1,1,1]")[..^1] + ",\"noWayOutNotice\":true}", text);
    }

    /// <summary>
    /// Queue head 20 is zero-based and so names Level_21; the search down from there ends at 5. In
    /// the last row Level_4 is absent, and 3 is placed although 5 ships, since 5 lies above the
    /// wanted template.
    /// </summary>
    [Theory]
    [InlineData(5, "[]", new int[0], 5, "Level_6")]                 // the last shipped level finished
    [InlineData(1000, "[]", new int[0], 5, "Level_")]              // far past the end: a drawn queue, none of it shipped
    [InlineData(60, "[20,3]", new int[0], 5, "Level_21")]           // a queue head whose template does not ship
    [InlineData(3, "[]", new[] { 1, 2, 3, 5 }, 3, "Level_4")]      // the highest shipped one below, not the highest of all
    public void A_template_that_does_not_ship_places_the_highest_shipped_one_below_it_and_keeps_the_progress(
        int storedLevel, string storedBucket, int[] levels, int placed, string missing)
    {
        var f = Fixture(File(storedLevel, bucket: storedBucket), levels);
        f.Load();

        var c = f.Controller;
        Assert.Null(c.levelLoadError);
        Assert.Equal(placed, c.ActualLevel);
        Assert.Contains(Warnings(f), l => l.Message.Contains(missing, StringComparison.Ordinal) && l.Message.Contains($"Level_{placed}", StringComparison.Ordinal));
        Assert.Equal(storedLevel, c.CurrentLevel);
        Assert.Equal(storedLevel, Progression(f).GetProperty("currentLevel").GetInt32());
        // An empty stored queue may be filled by a draw during set-up, so only a queue that was
        // given is compared.
        if (storedBucket != "[]")
        {
            Assert.Equal(JsonSerializer.Deserialize<int[]>(storedBucket), Bucket(f));
        }
        // The play is counted for the level actually placed, at index placed - 1, and not for the
        // missing template.
        Assert.Equal(1, c.GameDataHandler!.playerData.progressionData.levelRepeatCount[placed - 1]);
    }

    [Fact]
    public void The_highest_shipped_level_is_found_by_probing_the_source()
    {
        var builtIn = new Taxiway.Game.Core.Levels.BuiltInLevels();
        int last = LevelSequence.HighestShippedLevel(builtIn);
        Assert.True(last >= Shipped);
        Assert.True(builtIn.TryGetJson(last, out _, out _));
        Assert.False(builtIn.TryGetJson(last + 1, out _, out _));

        var f = Fixture(File(), 1, 2, 4);
        Assert.Equal(4, LevelSequence.HighestShippedLevel(f.Levels));
        // A limit of 3 rules out level 4, and level 3 is absent, so the answer is 2. Level 4 in
        // the line before shows that the gap at 3 does not end the search.
        Assert.Equal(2, LevelSequence.HighestShippedLevel(f.Levels, 3));
        // Zero is the answer for an empty source; it cannot be mistaken for a level, as templates
        // count from 1.
        Assert.Equal(0, LevelSequence.HighestShippedLevel(new MemoryLevels()));
    }
}
