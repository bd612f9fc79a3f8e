namespace Taxiway.Game.Data;

public sealed class EconomyData
{
    /// <summary>The coin balance; taken as stored, so a negative balance stays negative.</summary>
    public int coins = 100;
}
