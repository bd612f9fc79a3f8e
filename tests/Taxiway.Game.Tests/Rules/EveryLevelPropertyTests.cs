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
        Gen.Int[0, 63].Array[1, 40].Sample(
            taps => LevelModelPropertyTests.PlaySideBySide(level, board, economy, taps),
            iter: iterations,
            print: taps => string.Join(' ', taps));
    }
}
