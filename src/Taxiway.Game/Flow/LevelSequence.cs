using Taxiway.Engine.Storage;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;

namespace Taxiway.Game.Flow;

/// <summary>
/// Which level template the player plays, and the bookkeeping around it, all kept in the player record:
/// the authored levels in order, then an endless series of repeats drawn from pools of the harder ones.
/// The level number shown keeps counting up while the template behind it is a repeat.
///
/// The methods change the record only; the caller saves the player file (at set-up right after
/// <see cref="LevelRepeatCount"/>, after a win or skip right after <see cref="OnLevelCompleted"/>).
/// </summary>
public sealed class LevelSequence
{
    public const int DefaultLevelsCount = 55;

    /// <summary>Repeats per sequence: pool A, pool B twice, pool C, pool D, this many times.</summary>
    public const int PatternRepeats = 7;

    /// <summary>The highest progress counter kept, so the level shown (counter + 1) never overflows.</summary>
    public const int MaxCurrentLevel = int.MaxValue - 1;

    // Template numbers from 1. A pool may hold a template twice (34 in C) and a template may stand in
    // two pools (37): each entry is one chance to be drawn.
    public static readonly IReadOnlyList<int> PoolA = [17, 18, 21, 27, 32, 37, 46, 53];
    public static readonly IReadOnlyList<int> PoolB = [12, 19, 22, 28, 29, 31, 37, 38, 39, 41, 42, 47, 48, 51, 52];
    public static readonly IReadOnlyList<int> PoolC = [13, 14, 23, 34, 33, 34, 43, 44, 49, 54];
    public static readonly IReadOnlyList<int> PoolD = [10, 15, 20, 25, 30, 35, 40, 45, 50, 55];

    private readonly IRandomSource random;
    private readonly Logger log;

    public LevelSequence(IRandomSource random, Logger log, int levelsCount = DefaultLevelsCount)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levelsCount);
        this.random = random;
        this.log = log;
        LevelsCount = levelsCount;
    }

    /// <summary>Number of authored level templates.</summary>
    public int LevelsCount { get; }

    /// <summary>The template name for a template number counted from 1.</summary>
    public static string TemplateName(int templateNumber) => $"Level_{templateNumber}";

    /// <summary>The level number shown and reported for the current progress.</summary>
    public static int ShownLevelNumber(PlayerData data) => Progress(data).currentLevel + 1;

    /// <summary>
    /// The 0-based template index to play now: the progress counter while authored levels remain,
    /// then the head of the repeat queue. A counter at or past the last authored level with an empty queue
    /// (a developer jump, an edited file) draws a new sequence into the record instead of failing.
    /// </summary>
    public int GetRepeatLevel(PlayerData data)
    {
        MendProgress(data);
        var progress = Progress(data);
        if (progress.currentLevel < LevelsCount)
        {
            return progress.currentLevel % LevelsCount;
        }
        if (progress.repeatBucket.Count == 0)
        {
            log.Warning($"The repeat queue is empty at level {progress.currentLevel + 1}; drawing a new one.");
            CreateLoopSeq(data);
        }
        return progress.repeatBucket[0];
    }

    /// <summary>
    /// Mends progress that could never be played (an edited or damaged file): a counter below 0 plays as 0,
    /// one at the very top is held one below it, and in the repeats queue heads that name no template are
    /// dropped (an emptied queue is drawn afresh by the choice). Each change is logged as a warning; the
    /// caller's next save keeps it.
    /// </summary>
    public void MendProgress(PlayerData data)
    {
        var progress = Progress(data);
        if (progress.currentLevel is < 0 or > MaxCurrentLevel)
        {
            int mended = Math.Clamp(progress.currentLevel, 0, MaxCurrentLevel);
            log.Warning($"The progress counter {progress.currentLevel} is out of range; it is played as {mended}.");
            progress.currentLevel = mended;
        }
        if (progress.currentLevel >= LevelsCount)
        {
            var bucket = progress.repeatBucket;
            int bad = 0;
            while (bad < bucket.Count && (uint)bucket[bad] >= (uint)LevelsCount)
            {
                bad++;
            }
            if (bad > 0)
            {
                log.Warning($"The repeat queue starts with {bad} entries that name no level template (first {bucket[0]}); they are dropped.");
                bucket.RemoveRange(0, bad);
            }
        }
    }

    /// <summary>
    /// The highest template number from 1 to <paramref name="atMost"/> that <paramref name="source"/> holds,
    /// or 0 when it holds none of them.
    /// </summary>
    public static int HighestShippedLevel(ILevelSource source, int atMost = DefaultLevelsCount)
    {
        ArgumentNullException.ThrowIfNull(source);
        for (int n = atMost; n >= 1; n--)
        {
            if (source.TryGetJson(n, out _, out _))
            {
                return n;
            }
        }
        return 0;
    }

    /// <summary>The template number, from 1, to place now.</summary>
    public int GetTemplateNumber(PlayerData data) => GetRepeatLevel(data) + 1;

    /// <summary>The name of the template to place now, "Level_{n}".</summary>
    public string GetTemplateName(PlayerData data) => TemplateName(GetTemplateNumber(data));

    /// <summary>
    /// Counts one set-up of the placed template (first play, restart, advance; a continue after a loss
    /// does not set up again). The list grows with zeros to reach the template's number.
    /// </summary>
    public void LevelRepeatCount(PlayerData data, int levelNumber)
    {
        if (levelNumber < 1)
        {
            // Templates are numbered from 1; a bad one must not break the counts of every other level.
            log.Error($"Level number {levelNumber} cannot be counted; template numbers start at 1.");
            return;
        }
        var counts = Progress(data).levelRepeatCount;
        while (counts.Count < levelNumber)
        {
            counts.Add(0);
        }
        if (counts[levelNumber - 1] < int.MaxValue)
        {
            counts[levelNumber - 1]++;
        }
    }

    /// <summary>
    /// How many times the template had been set up before this set-up: 0 the first time. A template that
    /// was never counted also answers 0, so the colour offset never goes negative.
    /// </summary>
    public static int GetRepeatIndex(PlayerData data, int levelNumber)
    {
        var counts = Progress(data).levelRepeatCount;
        if (levelNumber < 1 || levelNumber > counts.Count)
        {
            return 0;
        }
        return Math.Max(0, counts[levelNumber - 1] - 1);
    }

    /// <summary>
    /// Sets the progress counter (not saved by itself), kept within 0 to <see cref="MaxCurrentLevel"/>:
    /// a win at the very top stays there rather than wrapping the level shown negative.
    /// </summary>
    public static void UpdateLevelNumber(PlayerData data, int levelNo) =>
        Progress(data).currentLevel = Math.Clamp(levelNo, 0, MaxCurrentLevel);

    /// <summary>
    /// Moves the repeat queue on after the counter has advanced: in the repeat phase the level just left
    /// is taken off the head, and an empty queue is refilled at once, so its new head is the next level.
    /// </summary>
    public void CheckBucketOnLevelComplete(PlayerData data)
    {
        var progress = Progress(data);
        if (progress.currentLevel < LevelsCount)
        {
            return;
        }
        if (progress.repeatBucket.Count > 0)
        {
            progress.repeatBucket.RemoveAt(0);
        }
        if (progress.repeatBucket.Count == 0)
        {
            CreateLoopSeq(data);
        }
    }

    /// <summary>A win or a skip: one level further, and the repeat queue moved on. Pays nothing.</summary>
    public void OnLevelCompleted(PlayerData data)
    {
        UpdateLevelNumber(data, (int)Math.Min(Progress(data).currentLevel + 1L, MaxCurrentLevel));
        CheckBucketOnLevelComplete(data);
    }

    /// <summary>Draws a new repeat sequence and puts it in place of the queue.</summary>
    public void CreateLoopSeq(PlayerData data)
    {
        var sequence = DrawSequence();
        log.Error(string.Join("@", sequence));
        Progress(data).repeatBucket = sequence;
    }

    /// <summary>
    /// One sequence of 0-based template indices: A, B, B, C, D, seven times, each pool drawn without
    /// putting back. A draw picks a uniform index among the entries left and removes the first entry of
    /// the value found there.
    /// </summary>
    public List<int> DrawSequence()
    {
        var a = new List<int>(PoolA);
        var b = new List<int>(PoolB);
        var c = new List<int>(PoolC);
        var d = new List<int>(PoolD);
        var sequence = new List<int>(PatternRepeats * 5);
        for (int i = 0; i < PatternRepeats; i++)
        {
            sequence.Add(Draw(a) - 1);
            sequence.Add(Draw(b) - 1);
            sequence.Add(Draw(b) - 1);
            sequence.Add(Draw(c) - 1);
            sequence.Add(Draw(d) - 1);
        }
        return sequence;
    }

    private int Draw(List<int> pool)
    {
        int index = random.Next(pool.Count);
        if ((uint)index >= (uint)pool.Count)
        {
            throw new InvalidOperationException($"The random source gave {index} for a pool of {pool.Count}.");
        }
        int value = pool[index];
        pool.Remove(value);
        return value;
    }

    private static ProgressionData Progress(PlayerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.progressionData;
    }
}
