using System.Text.Json;
using System.Text.Json.Serialization;
using Taxiway.Engine.Storage;
using Taxiway.Game.Content;

namespace Taxiway.Game.UI;

/// <summary>
/// The new game elements, each introduced by the new-item screen on its own level. Asked with the
/// player's level index (0-based), so an entry matches the level whose number is its lvlUnlock.
/// </summary>
public sealed class ElementUnlockData
{
    public const string AssetPath = "Settings/ElementUnlockData.json";

    [JsonRequired] public List<ElementData> elementList = [];

    /// <summary>
    /// The asset the game ships. A damaged one is reported and gives an empty list: no element is
    /// introduced, and play goes on.
    /// </summary>
    public static ElementUnlockData Load(Logger log)
    {
        try
        {
            return FromJson(ContentFiles.ReadText(AssetPath), AssetPath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            log.Error($"{e.Message} No new items are shown.");
            return new ElementUnlockData();
        }
    }

    /// <summary>Reads an element list; a bad one is refused with the file, the JSON path and the reason.</summary>
    public static ElementUnlockData FromJson(string json, string fileName)
    {
        ElementUnlockData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, ElementUnlockDataJsonContext.Default.ElementUnlockData);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}", e);
        }
        if (data == null)
        {
            throw new InvalidDataException($"{fileName}: the element list is null.");
        }
        data.Validate(fileName);
        return data;
    }

    public bool IsLevelPresent(int _lvlUnlock)
    {
        foreach (var element in elementList)
        {
            if (element.lvlUnlock == _lvlUnlock + 1)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first entry for the level, or an empty one.</summary>
    public ElementData GetUnlockData(int _lvlUnlock)
    {
        foreach (var element in elementList)
        {
            if (element.lvlUnlock == _lvlUnlock + 1)
            {
                return element;
            }
        }
        return new ElementData { itemTitle = "", descrition = "" };
    }

    private void Validate(string fileName)
    {
        for (int i = 0; i < elementList.Count; i++)
        {
            var e = elementList[i];
            if (e.lvlUnlock < 1)
            {
                throw new InvalidDataException($"{fileName}: $.elementList[{i}].lvlUnlock is {e.lvlUnlock}; levels are numbered from 1.");
            }
            if (string.IsNullOrWhiteSpace(e.itemTitle))
            {
                throw new InvalidDataException($"{fileName}: $.elementList[{i}].itemTitle is empty; every element needs a title.");
            }
            if (e.descrition == null)
            {
                throw new InvalidDataException($"{fileName}: $.elementList[{i}].descrition is missing.");
            }
        }
    }
}
