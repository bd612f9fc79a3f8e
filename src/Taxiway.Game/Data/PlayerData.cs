namespace Taxiway.Game.Data;

/// <summary>
/// Everything the game remembers between runs. The player file stores these fields under their names,
/// in this order; a key missing from the file keeps the default given here.
/// </summary>
public sealed class PlayerData
{
    public bool musicOn = true;
    public bool sfxON = true;
    public bool vibration = true;
    public EconomyData economyData = new();
    public ProgressionData progressionData = new();
    public FtueData ftueData = new();

    /// <summary>The notice that no order wins any more; a file from before it had none and reads as on.</summary>
    public bool noWayOutNotice = true;
}
