using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Flow;

// Which level is played, and the play counts and repeat queue kept in the player file.
public partial class GameController
{
    private LevelSequence? sequence;

    private LevelSequence Sequence => sequence ??= new LevelSequence(RandomSource, Host.Log, levelsCount);

    private Data.PlayerData PlayerRecord => gameDataHandler?.playerData ?? throw new InvalidOperationException("The game scene has no player file holder.");

    /// <summary>
    /// The template to place: "Level_{n}" with n = <see cref="GetRepeatLevel"/> + 1, built from the game's
    /// level templates. A template that does not ship (progress past the last shipped level, a repeat not
    /// yet made) gives way to the highest shipped one below it, so there is always a level to play; the
    /// progress itself is left as it is. With none to fall back on, or a broken template, the fault is
    /// logged and shown; the result is then null.
    /// </summary>
    public LevelData? CurrentLevelData()
    {
        int number = GetRepeatLevel() + 1;
        if (!levelSource.TryGetJson(number, out var json, out var name))
        {
            int shipped = LevelSequence.HighestShippedLevel(levelSource, number - 1);
            if (shipped == 0 || !levelSource.TryGetJson(shipped, out json, out var shippedName))
            {
                levelLoadError = $"The level template {name} is missing.";
                LogError(levelLoadError);
                return null;
            }
            Host.Log.Warning($"The level template {name} is missing; {shippedName} is played in its place.");
            name = shippedName;
        }
        try
        {
            return LevelTemplateReader.Read(json, name + ".json").GetComponent<LevelData>();
        }
        catch (LevelTemplateException e)
        {
            levelLoadError = $"The level template {name} cannot be read: {e.Message}";
            LogError(levelLoadError);
            return null;
        }
    }

    public int GetRepeatLevel() => Sequence.GetRepeatLevel(PlayerRecord);

    public int GetRepeatIndex() => isLevelEditor || levelData == null ? 0 : LevelSequence.GetRepeatIndex(PlayerRecord, levelData.levelNumber);

    public void LevelRepeatCount()
    {
        if (levelData == null)
        {
            return;
        }
        Sequence.LevelRepeatCount(PlayerRecord, levelData.levelNumber);
        gameDataHandler!.SavePlayerData();
    }

    public void CheckBucketOnLevelComplete()
    {
        Sequence.CheckBucketOnLevelComplete(PlayerRecord);
        gameDataHandler!.SavePlayerData();
    }

    public void CreateLoopSeq() => Sequence.CreateLoopSeq(PlayerRecord);

    public void UpdateLevelNumber(int levelNo) => LevelSequence.UpdateLevelNumber(PlayerRecord, levelNo);

    public void LevelCheatJump(int _number)
    {
        UpdateLevelNumber(_number);
        gameDataHandler?.SavePlayerData();
        ReloadScene();
    }
}
