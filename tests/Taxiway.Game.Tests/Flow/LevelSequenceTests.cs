/*
 * Checks how the next level template is chosen and how plays of each template are counted. While
 * the player's counter is below 55 the template is the counter plus one; from 55 on it is the head
 * of the repeat queue plus one, since queue entries are stored from zero. Completing a level
 * raises the counter and, among the repeats, also removes the head, drawing 35 new entries as soon
 * as the queue runs out. The tests run LevelSequence directly on a PlayerData with a seeded random
 * source, and AssertPattern holds the rules for a drawn sequence.
 */
using CsCheck;
using Taxiway.Engine.Storage;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Flow;

public sealed class LevelSequenceTests
{
    /// <summary>
    /// Template numbers, counted from one, that no drawn sequence may contain. AssertPattern checks
    /// them apart from the pools, so adding one of them to a pool fails once it is drawn.
    /// </summary>
    private static readonly int[] NeverRepeated = [1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 16, 24, 26, 36];

    /// <summary>
    /// xUnit creates the class anew for each test case, so the lines searched here come from that
    /// case alone.
    /// </summary>
    private readonly Logger log = new() { WriteToConsole = false };

    private LevelSequence Sequence(int seed = 7) => new(new SystemRandomSource(seed), log);

    /// <summary>
    /// The bucket holds entries counted from zero: 12 means template 13.
    /// </summary>
    private static PlayerData Player(int currentLevel, params int[] bucket)
    {
        var data = new PlayerData();
        data.progressionData.currentLevel = currentLevel;
        data.progressionData.repeatBucket = [.. bucket];
        return data;
    }

    /// <summary>Always answers the last index, so every pool is drawn from its end.</summary>
    private sealed class LastIndexSource : IRandomSource
    {
        public int Next(int maxExclusive) => maxExclusive - 1;
    }

    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(2, new int[0], 3)]
    [InlineData(54, new int[0], 55)]
    [InlineData(10, new[] { 40 }, 11)] // a stale queue does not matter before the repeats
    [InlineData(55, new[] { 12, 3 }, 13)]
    [InlineData(80, new[] { 0 }, 1)]
    public void The_template_comes_from_the_counter_then_from_the_head_of_the_queue(int currentLevel, int[] bucket, int template)
    {
        var data = Player(currentLevel, bucket);

        Assert.Equal(template, Sequence().GetTemplateNumber(data));
        Assert.Equal($"Level_{template}", Sequence().GetTemplateName(data));
        // Asking for the template only looks at the head. The entry leaves the queue when the
        // level is completed, so repeated questions give the same answer.
        Assert.Equal(bucket, data.progressionData.repeatBucket);
    }

    [Theory]
    [InlineData(new int[0], 1, 1, new[] { 1 }, 0)] // first start
    [InlineData(new int[0], 3, 3, new[] { 0, 0, 3 }, 2)] // level 3 played, then restarted twice
    [InlineData(new[] { 2, 1, 1, 1 }, 10, 1, new[] { 2, 1, 1, 1, 0, 0, 0, 0, 0, 1 }, 0)] // template 10 on a 4-element list
    [InlineData(new[] { 2, 1, 1, 1 }, 4, 1, new[] { 2, 1, 1, 2 }, 1)] // number equal to the length: no growth
    [InlineData(new[] { 4, 1 }, 1, 2, new[] { 6, 1 }, 5)]
    public void Each_set_up_counts_one_play_of_its_template(int[] counts, int levelNumber, int setUps, int[] expected, int repeatIndex)
    {
        var data = new PlayerData();
        data.progressionData.levelRepeatCount = [.. counts];
        var sequence = Sequence();

        // A template's count sits at its number minus one, and the list grows with zeros to reach
        // it. Three set-ups of template 3 on an empty list give [0, 0, 3], and the replay index is
        // 3 - 1 = 2.
        for (int i = 0; i < setUps; i++)
        {
            sequence.LevelRepeatCount(data, levelNumber);
        }

        Assert.Equal(expected, data.progressionData.levelRepeatCount);
        Assert.Equal(repeatIndex, LevelSequence.GetRepeatIndex(data, levelNumber));
    }

    [Fact]
    public void A_template_number_below_1_is_not_counted_and_never_gives_a_negative_replay_index()
    {
        var data = new PlayerData();
        data.progressionData.levelRepeatCount = [3];

        // Number 0 would point at index -1, so it is reported as an error and the counts stay as
        // they were.
        Sequence().LevelRepeatCount(data, 0);

        Assert.Equal([3], data.progressionData.levelRepeatCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(0, LevelSequence.GetRepeatIndex(data, 0));
        Assert.Equal(0, LevelSequence.GetRepeatIndex(data, 5)); // never set up
    }

    [Fact]
    public void Advancing_before_the_last_authored_level_moves_the_counter_and_leaves_the_queue_alone()
    {
        var data = Player(10, 5, 6);

        Sequence().OnLevelCompleted(data);

        Assert.Equal(11, data.progressionData.currentLevel);
        Assert.Equal([5, 6], data.progressionData.repeatBucket);
    }

    [Fact]
    public void The_win_at_counter_54_draws_a_full_sequence_whose_head_is_played_next_as_level_56()
    {
        var data = Player(54);
        var sequence = Sequence(seed: 2024);

        // The counter goes from 54 to 55, the first value served from the queue, so the sequence
        // must be drawn by this very call.
        sequence.OnLevelCompleted(data);

        var bucket = data.progressionData.repeatBucket;
        Assert.Equal(55, data.progressionData.currentLevel);
        Assert.Equal(35, bucket.Count);
        AssertPattern(bucket);
        Assert.Equal(bucket[0] + 1, sequence.GetTemplateNumber(data));
        // The shown number keeps rising with the counter, 55 + 1, whichever template is replayed.
        Assert.Equal(56, LevelSequence.ShownLevelNumber(data));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == string.Join("@", bucket));
    }

    [Fact]
    public void Every_later_win_plays_the_next_entry_and_the_last_one_draws_the_next_sequence_at_once()
    {
        var data = Player(54);
        var sequence = Sequence(seed: 5);
        sequence.OnLevelCompleted(data);
        // Copied, because each completed level removes an entry from the live queue.
        var first = new List<int>(data.progressionData.repeatBucket);

        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i] + 1, sequence.GetTemplateNumber(data));
            sequence.OnLevelCompleted(data);
            // Also holds after the 35th win: the call that takes the last entry refills the queue
            // before it returns.
            Assert.NotEmpty(data.progressionData.repeatBucket);
        }

        Assert.Equal(55 + 35, data.progressionData.currentLevel);
        Assert.Equal(35, data.progressionData.repeatBucket.Count);
        AssertPattern(data.progressionData.repeatBucket);
    }

    [Fact]
    public void A_jump_into_the_repeats_with_an_empty_queue_draws_a_sequence_instead_of_failing()
    {
        var data = Player(60);

        // Here the question itself changes the player data: it finds the queue empty, fills it and
        // logs a warning.
        int template = Sequence().GetTemplateNumber(data);

        Assert.Equal(35, data.progressionData.repeatBucket.Count);
        Assert.Equal(data.progressionData.repeatBucket[0] + 1, template);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_draw_takes_the_entry_at_the_drawn_index_and_removes_the_first_entry_of_its_value()
    {
        // Drawing the last index each time makes the result fixed, so the whole sequence can be
        // written out. Each row below is one round of A, B, B, C, D.
        var drawn = new LevelSequence(new LastIndexSource(), log).DrawSequence();

        int[] expected =
        [
            53, 52, 51, 54, 55,
            46, 48, 47, 49, 50,
            37, 42, 41, 44, 45,
            32, 39, 38, 43, 40,
            27, 37, 31, 34, 35, // pool C: the second 34 is drawn, the first 34 leaves the pool
            21, 29, 28, 34, 30,
            18, 22, 19, 33, 25,
        ];
        // The table lists template numbers from one, while the draw returns entries from zero.
        Assert.Equal(expected.Select(t => t - 1), drawn);
    }

    [Fact]
    public void Every_sequence_follows_A_B_B_C_D_seven_times_from_the_pools_without_putting_back()
    {
        Gen.Int.Sample(seed => AssertPattern(Sequence(seed).DrawSequence()), iter: 300);
    }

    /// <summary>
    /// Checks length, column pools and draws without putting back. The position modulo 5 picks the
    /// pool, so entry 7 belongs to the second column, pool B.
    /// </summary>
    private static void AssertPattern(IReadOnlyList<int> sequence)
    {
        IReadOnlyList<int>[] columns = [LevelSequence.PoolA, LevelSequence.PoolB, LevelSequence.PoolB, LevelSequence.PoolC, LevelSequence.PoolD];
        Assert.Equal(35, sequence.Count);
        var taken = new Dictionary<(IReadOnlyList<int> Pool, int Template), int>();
        for (int i = 0; i < sequence.Count; i++)
        {
            int template = sequence[i] + 1;
            var pool = columns[i % 5];
            Assert.Contains(template, pool);
            Assert.DoesNotContain(template, NeverRepeated);
            // The pool is part of the key, so the two B columns share one count per template. The
            // limit is how often the pool holds that template: 34 is in pool C twice and may be
            // drawn from it twice.
            var key = (pool, template);
            taken[key] = taken.GetValueOrDefault(key) + 1;
            Assert.True(taken[key] <= pool.Count(t => t == template), $"template {template} drawn more often than its pool holds it");
        }
    }
}
