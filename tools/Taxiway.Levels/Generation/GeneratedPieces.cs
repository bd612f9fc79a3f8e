namespace Taxiway.Levels.Generation;

/// <summary>The kinds of piece a generated board may use.</summary>
[Flags]
public enum GeneratedPieces
{
    Straight = 1,
    Sideways = 2,
    Turn = 4,
    UTurn = 8,
    Barrel = 16,
    Tunnel = 32,
    Forklift = 64,
    Worker = 128,
}

public static class GeneratedPieceNames
{
    /// <summary>"straight,sideways,turn" as flags; null with a message when a name is unknown.</summary>
    public static GeneratedPieces? Parse(string text, out string? error)
    {
        error = null;
        GeneratedPieces pieces = 0;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<GeneratedPieces>(name.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out var one) || int.TryParse(name, out _))
            {
                error = $"Unknown piece '{name}'; use {string.Join(", ", Enum.GetNames<GeneratedPieces>().Select(n => n.ToLowerInvariant()))}.";
                return null;
            }
            pieces |= one;
        }
        // Every board needs planes with some arrow.
        if ((pieces & (GeneratedPieces.Straight | GeneratedPieces.Sideways | GeneratedPieces.Turn | GeneratedPieces.UTurn)) == 0)
        {
            pieces |= GeneratedPieces.Straight;
        }
        return pieces;
    }
}
