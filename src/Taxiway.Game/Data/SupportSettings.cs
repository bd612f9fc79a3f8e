using System.Text.Json;
using Taxiway.Game.Content;

namespace Taxiway.Game.Data;

/// <summary>Where the support mail goes: a setting of the game, shipped with its content.</summary>
public sealed class SupportSettings
{
    public const string AssetPath = "Settings/Support.json";

    public string supportAddress = "";

    /// <summary>The shipped setting.</summary>
    public static SupportSettings Load() => FromJson(ContentFiles.ReadText(AssetPath), AssetPath);

    /// <summary>Reads the setting; a missing, empty or bad address is refused with the file and the reason.</summary>
    public static SupportSettings FromJson(string json, string fileName)
    {
        string? address;
        try
        {
            using var doc = JsonDocument.Parse(json);
            address = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("supportAddress", out var value)
                && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: {e.Message}", e);
        }
        // The address goes into a mailto link as it is, so it must be one plain address.
        if (string.IsNullOrWhiteSpace(address) || address.IndexOfAny([' ', '?', '&', ':', '/', '\n', '\r']) >= 0 || address.IndexOf('@') <= 0)
        {
            throw new InvalidDataException($"{fileName}: $.supportAddress must be one mail address.");
        }
        return new SupportSettings { supportAddress = address };
    }
}
