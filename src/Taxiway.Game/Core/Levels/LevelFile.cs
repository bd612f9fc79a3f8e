using System.Text.Json;
using System.Text.Json.Serialization;

namespace Taxiway.Game.Core.Levels;

/// <summary>One level template as stored: the root's values and each group's pieces.</summary>
public sealed class LevelFile
{
    /// <summary>Only this version is read; anything else is refused.</summary>
    public const int CurrentVersion = 1;

    [JsonRequired]
    public int version { get; set; }

    [JsonRequired]
    public LevelRootFile root { get; set; } = new();

    /// <summary>Pieces by group key (see <see cref="LevelGroups"/>), each list in scene order.</summary>
    [JsonRequired]
    public Dictionary<string, List<PieceFile>> groups { get; set; } = [];
}

public sealed class LevelRootFile
{
    [JsonRequired]
    public int levelNumber { get; set; }

    public bool isSpecialLevel { get; set; }

    public int totalPlanes { get; set; }

    public float[] position { get; set; } = [0, 0, 0];

    public float[] scale { get; set; } = [1, 1, 1];

    /// <summary>The level carries a tutorial controller on its root.</summary>
    public bool ftue { get; set; }

    /// <summary>What the tutorial teaches; a lesson makes the level a tutorial level even without <see cref="ftue"/>.</summary>
    public LessonFile? lesson { get; set; }
}

/// <summary>A tutorial level's lessons, naming its planes by piece id.</summary>
public sealed class LessonFile
{
    /// <summary>The plane lesson's planes, in the order the hand shows them.</summary>
    public List<string> planes { get; set; } = [];

    public bool isForced { get; set; }

    /// <summary>The plane that drives off by itself in the undo lesson.</summary>
    public string? forceplane { get; set; }

    /// <summary>The caption's words; without them the level has no caption.</summary>
    public string? caption { get; set; }

    /// <summary>Where the caption's middle stands, in the root's units.</summary>
    public float[] captionPosition { get; set; } = [0, 0, 0];
}

/// <summary>One piece: where it stands, and the values its kind reads and writes.</summary>
public sealed class PieceFile
{
    /// <summary>Unique in the file; cross-references between pieces name it.</summary>
    [JsonRequired]
    public string id { get; set; } = "";

    [JsonRequired]
    public string kind { get; set; } = "";

    public string? name { get; set; }

    public float[] position { get; set; } = [0, 0, 0];

    /// <summary>Euler angles in degrees.</summary>
    public float[] rotation { get; set; } = [0, 0, 0];

    public float[] scale { get; set; } = [1, 1, 1];

    public bool active { get; set; } = true;

    /// <summary>The kind's own values, read by the kind.</summary>
    public JsonElement? data { get; set; }
}

// Null where the type has no null ("root": null, "position": null) is refused by the serializer, with its path.
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJsonContext : JsonSerializerContext
{
}
