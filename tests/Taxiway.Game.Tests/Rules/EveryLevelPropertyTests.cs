using System.Globalization;
using CsCheck;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Rules;

/// <summary>
/// Every shipped level played in the game scene and in the level model side by side, a few random tap
/// sequences each (levels 1 to 5, and boards made for each feature, get many more in
/// <see cref="LevelModelPropertyTests"/>). TAXIWAY_PROPERTY_ITERATIONS raises the count.
/// </summary>
public class EveryLevelPropertyTests
{
    private const int DefaultIterations = 3;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= LevelSequence.DefaultLevelsCount; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Scene_and_model_agree_on_random_taps_on_every_shipped_level(int level)
    {
        var economy = LevelEconomyData.Load();
        var board = Tutorial.TutorialHelp.BoardOnly(level);
        int iterations = int.TryParse(Environment.GetEnvironmentVariable("TAXIWAY_PROPERTY_ITERATIONS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? Math.Max(1, n / 50) : DefaultIterations;
        LevelModelPropertyTests.TapOrPress.Array[1, 40].Sample(
            taps => LevelModelPropertyTests.PlaySideBySide(level, board, economy, taps),
            iter: iterations,
            print: taps => string.Join(' ', taps));
    }

    /// <summary>
    /// Tap sequences the random search once found the two apart, kept so they are played every time. On 39
    /// and 47 a forklift's run past a worker was timed at plane speed, so the forklift drove into a worker
    /// at a moment the model had found safe.
    /// </summary>
    [Theory]
    [InlineData(39, "49 48 11 25 13 52 25 16 4 25 49 50 1 39 14 2 2 18 55")]
    [InlineData(47, "57 24 40 28 60 51 0 47 47 22 29")]
    public void Scene_and_model_agree_on_sequences_once_found_apart(int level, string taps) =>
        LevelModelPropertyTests.PlaySideBySide(level, Tutorial.TutorialHelp.BoardOnly(level), LevelEconomyData.Load(), [.. taps.Split(' ').Select(t => int.Parse(t, CultureInfo.InvariantCulture))]);
}
