using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core.Levels;

/// <summary>What a piece kind needs while a template is read: its values, the pieces by id, and errors with their path.</summary>
public sealed class PieceReadContext
{
    private readonly Dictionary<string, SceneObject> byId;

    internal PieceReadContext(string file, Dictionary<string, SceneObject> byId, LevelData level)
    {
        File = file;
        this.byId = byId;
        Level = level;
    }

    public string File { get; }

    /// <summary>The JSON path of the piece being read, for example "$.groups.planes[2]".</summary>
    public string PiecePath { get; internal set; } = "$";

    public string PieceId { get; internal set; } = "";

    /// <summary>The level root being built.</summary>
    public LevelData Level { get; }

    /// <summary>The kind's values as <typeparamref name="T"/>; a missing or mistyped value is refused with its path.</summary>
    public T Read<T>(JsonElement? data, JsonTypeInfo<T> type)
    {
        if (data is not { } element || element.ValueKind == JsonValueKind.Null)
        {
            throw Fail("data", "missing field 'data'");
        }
        try
        {
            return element.Deserialize(type) ?? throw Fail("data", "empty 'data'");
        }
        catch (JsonException e)
        {
            var inner = e.Path is { Length: > 1 } p ? p[1..] : "";
            throw new LevelTemplateException(File, $"{PiecePath}.data{inner}", LevelTemplateReader.Problem(e), e);
        }
    }

    /// <summary>A stored point below the current piece, checked as every level vector is (see <see cref="LevelValues"/>).</summary>
    public Vector3 Point(float[]? values, string relativePath) => LevelValues.Point(values, File, $"{PiecePath}.{relativePath}");

    /// <summary>The piece with this id; a dangling reference is refused with the path of the field that holds it.</summary>
    public SceneObject Resolve(string? id, string fieldPath)
    {
        if (id == null)
        {
            throw Fail(fieldPath, "expected a piece id, found null");
        }
        if (!byId.TryGetValue(id, out var obj))
        {
            throw Fail(fieldPath, $"reference to unknown piece '{id}'");
        }
        return obj;
    }

    public T Resolve<T>(string? id, string fieldPath) where T : class =>
        Resolve(id, fieldPath).GetComponent<T>() ?? throw Fail(fieldPath, $"piece '{id}' is not a {typeof(T).Name}");

    /// <summary>An error at a path below the current piece ("data.route[3]").</summary>
    public LevelTemplateException Fail(string relativePath, string problem) =>
        new(File, $"{PiecePath}.{relativePath}", problem);
}

/// <summary>What a piece kind needs while a template is written: the ids of other pieces.</summary>
public sealed class PieceWriteContext
{
    private readonly Dictionary<SceneObject, string> ids;

    internal PieceWriteContext(Dictionary<SceneObject, string> ids) => this.ids = ids;

    /// <summary>The id of a piece (the object carrying its <see cref="LevelPiece"/>, or one of its ancestors).</summary>
    public string IdOf(SceneObject piece)
    {
        for (var o = piece; o != null; o = o.Parent)
        {
            if (ids.TryGetValue(o, out var id))
            {
                return id;
            }
        }
        throw new InvalidOperationException($"'{piece.Name}' is not a piece of this level.");
    }

    public static JsonElement ToElement<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToElement(value, type);
}
