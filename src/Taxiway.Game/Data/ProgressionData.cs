namespace Taxiway.Game.Data;

public sealed class ProgressionData
{
    /// <summary>Levels completed or skipped so far, from 0; the level shown is this plus 1.</summary>
    public int currentLevel;

    /// <summary>Element n - 1 counts how often level template n has been set up for play.</summary>
    public List<int> levelRepeatCount = [];

    /// <summary>0-based template indices to play once every authored level is behind the player; the head is played now.</summary>
    public List<int> repeatBucket = [];
}
