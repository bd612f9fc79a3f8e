namespace Taxiway.Game.Data;

public sealed class EconomyData
{
    /// <summary>The coin balance; taken as stored, so a negative balance stays negative.</summary>
    public int coins = 100;

    /// <summary>
    /// Adds to the balance (a negative value charges), stopping at the bounds of an int instead of wrapping
    /// round. False when the sum had to stop at a bound.
    /// </summary>
    public bool Add(int value)
    {
        long sum = (long)coins + value;
        coins = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        return coins == sum;
    }
}
