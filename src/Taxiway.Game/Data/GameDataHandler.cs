using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Data;

/// <summary>
/// Holds the player record in memory and reads and writes the player file in the data directory.
/// The record is read at every level set-up and written back whole whenever a stored value changes.
/// </summary>
public sealed class GameDataHandler : Component
{
    public const string PlayerDataFileName = "PlayerData";

    /// <summary>Prefix of the copy kept of a player file that could not be read.</summary>
    public const string CorruptCopyPrefix = PlayerDataFileName + ".corrupt-";

    public PlayerData playerData = new();

    // Files that exist but could neither be read nor copied aside: writing over them would destroy the
    // only copy of the player's progress, so saves to them are refused for this attempt.
    private readonly HashSet<string> keptUnreadable = new(StringComparer.Ordinal);

    public void LoadPlayerData() => playerData = ReadFile(PlayerDataFileName, static () => new PlayerData());

    public bool SavePlayerData() => SaveFile(playerData, PlayerDataFileName);

    /// <summary>
    /// Reads a record from a file in the data directory. A missing file gives the default, written at once.
    /// A file that cannot be read as the record is kept beside it under a timestamped name, logged as an
    /// error, and the default is used, so a damaged file never stops play and never loses the old data.
    /// </summary>
    public T ReadFile<T>(string fileName, Func<T> defaultDataConstructor) where T : class
    {
        ArgumentNullException.ThrowIfNull(defaultDataConstructor);
        var storage = Host.Storage;
        if (!storage.Exists(fileName))
        {
            var fresh = defaultDataConstructor();
            SaveFile(fresh, fileName);
            return fresh;
        }

        string problem;
        if (storage.TryReadText(fileName, out var text))
        {
            try
            {
                if (JsonSerializer.Deserialize(text, TypeInfoOf<T>()) is { } data)
                {
                    return data;
                }
                problem = "it holds null";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        else
        {
            problem = "it cannot be opened";
        }

        var defaults = defaultDataConstructor();
        if (TryKeepCopy(fileName, out var copyName))
        {
            Host.Log.Error($"{fileName} could not be read ({problem}); kept it as {copyName} and started from the defaults.");
            SaveFile(defaults, fileName);
        }
        else
        {
            keptUnreadable.Add(fileName);
            Host.Log.Error($"{fileName} could not be read ({problem}) nor copied aside; it is left untouched and this game is not saved.");
        }
        return defaults;
    }

    /// <summary>
    /// Writes the record whole as compact JSON. The write goes to a temporary file that replaces the old one
    /// only when complete, so a crash mid-save leaves the previous file. A failure is logged and play goes on
    /// with the record in memory; the next save tries again.
    /// </summary>
    public bool SaveFile<T>(T data, string fileName) where T : class
    {
        if (keptUnreadable.Contains(fileName))
        {
            Host.Log.Error("PLAYERDATA NOT SAVED", $"{fileName} could not be read and is kept as it is");
            return false;
        }
        var json = JsonSerializer.Serialize(data, TypeInfoOf<T>());
        if (!Host.Storage.TryWriteTextAtomic(fileName, json, out var error))
        {
            Host.Log.Error("PLAYERDATA NOT SAVED", error);
            return false;
        }
        return true;
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A kept copy of a damaged file is named by the wall-clock time it was found")]
    private bool TryKeepCopy(string fileName, out string copyName)
    {
        var storage = Host.Storage;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        copyName = $"{fileName}.corrupt-{stamp}";
        // Two damaged reads within one second must not overwrite the first copy.
        for (int n = 2; storage.Exists(copyName); n++)
        {
            copyName = $"{fileName}.corrupt-{stamp}-{n}";
        }
        return storage.TryCopy(fileName, copyName);
    }

    private static JsonTypeInfo<T> TypeInfoOf<T>() =>
        PlayerDataJsonContext.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} has no JSON contract in {nameof(PlayerDataJsonContext)}.");
}
