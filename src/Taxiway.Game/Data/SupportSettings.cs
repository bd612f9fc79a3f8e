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

    /// <summary>Reads the setting; a missing, empty or bad address is refused with the file, the JSON path and the reason.</summary>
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
        catch (InvalidOperationException e)
        {
            // A lone surrogate (\ud800 with no partner) is no text at all.
            throw new InvalidDataException($"{fileName}: $.supportAddress is not valid text ({e.Message.TrimEnd('.')}).", e);
        }
        if (address == null || !IsPlainAddress(address))
        {
            throw new InvalidDataException($"{fileName}: $.supportAddress must be one plain mail address: printable ASCII, one @ with text either side, no %, #, ?, &, space or control character.");
        }
        return new SupportSettings { supportAddress = address };
    }

    // The address goes into a mailto link as it is: anything that could end it, encode something into it
    // or add a second recipient is refused.
    private static bool IsPlainAddress(string address)
    {
        int at = address.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at == address.Length - 1 || address.IndexOf('@', at + 1) >= 0)
        {
            return false;
        }
        foreach (char c in address)
        {
            if (c is <= ' ' or > '~' or '%' or '#' or '?' or '&')
            {
                return false;
            }
        }
        return true;
    }
}
