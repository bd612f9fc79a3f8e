namespace Taxiway.Game.Data;

public sealed class FtueData
{
    /// <summary>Kept in the file and written back as it was read.</summary>
    public bool isFtueComplete;
}
