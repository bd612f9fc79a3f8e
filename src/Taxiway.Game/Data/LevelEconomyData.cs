using System.Text.Json;
using System.Text.Json.Serialization;
using Taxiway.Game.Content;

namespace Taxiway.Game.Data;

/// <summary>
/// The economy numbers that do not depend on the level: the win reward, the price of an undo and the
/// launch pad's open and locked slots, with separate rewards and slots for special levels, and the hint's
/// price and first level. Every value of the first set is authored in the settings asset and a missing one
/// is refused, not guessed; the hint's two came later and default when a file lacks them.
/// </summary>
public sealed class LevelEconomyData
{
    public const string AssetPath = "Settings/LevelEconomyData.json";

    [JsonRequired] public int levelCoins;
    [JsonRequired] public int specialLevelCoins;
    [JsonRequired] public int undoCoins;
    [JsonRequired] public int unlockSlot;
    [JsonRequired] public int lockedSlot;
    [JsonRequired] public int specialUnlockslot;
    [JsonRequired] public int specialLockedslot;

    // Added after the first economy files: a file without them reads with these.

    /// <summary>Price of one hint.</summary>
    public int hintCoins = 30;

    /// <summary>The first level (as shown, from 1) on which the hint can be used.</summary>
    public int hintUnlockLevel = 6;

    /// <summary>The asset the game ships.</summary>
    public static LevelEconomyData Load() => FromJson(ContentFiles.ReadText(AssetPath), AssetPath);

    /// <summary>Reads an economy asset; a bad one is refused with the file and the reason.</summary>
    public static LevelEconomyData FromJson(string json, string fileName)
    {
        LevelEconomyData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, LevelEconomyDataJsonContext.Default.LevelEconomyData);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}", e);
        }
        if (data == null)
        {
            throw new InvalidDataException($"{fileName}: the economy settings are null.");
        }
        data.Validate(fileName);
        return data;
    }

    public int GetCoins(bool isSpecialLevel) => isSpecialLevel ? specialLevelCoins : levelCoins;

    /// <summary>Both counts always come from the same pair: the special one for a special level.</summary>
    public void GetSlotData(bool isSpecialLevel, out int unlock, out int locked)
    {
        if (isSpecialLevel)
        {
            unlock = specialUnlockslot;
            locked = specialLockedslot;
        }
        else
        {
            unlock = unlockSlot;
            locked = lockedSlot;
        }
    }

    public int GetUndoCoins() => undoCoins;

    private void Validate(string fileName)
    {
        Check(levelCoins, nameof(levelCoins));
        Check(specialLevelCoins, nameof(specialLevelCoins));
        Check(undoCoins, nameof(undoCoins));
        Check(unlockSlot, nameof(unlockSlot));
        Check(lockedSlot, nameof(lockedSlot));
        Check(specialUnlockslot, nameof(specialUnlockslot));
        Check(specialLockedslot, nameof(specialLockedslot));
        Check(hintCoins, nameof(hintCoins));
        Check(hintUnlockLevel, nameof(hintUnlockLevel));

        void Check(int value, string field)
        {
            if (value < 0)
            {
                throw new InvalidDataException($"{fileName}: $.{field} is {value}; economy values cannot be negative.");
            }
        }
    }
}
