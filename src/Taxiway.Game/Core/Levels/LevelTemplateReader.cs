/*
 * Builds a level in two passes over the same pieces. Read parses the JSON, checks the version and
 * sets up a root with its LevelData and one object per group, then has each piece's kind create it
 * and stores the result by id. Only when that table is complete does it call Link on the kinds and
 * connect the lesson to its planes, so a reference may point at a piece that comes later in the
 * file. Bad input found along the way ends the read with a LevelTemplateException, and no partial
 * root is returned.
 */
using System.Text.Json;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;
using Planes = Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Core.Levels;

/// <summary>Builds a level template (objects outside the world, ready to be copied into a scene) from its JSON.</summary>
public static class LevelTemplateReader
{
    public static SceneObject Read(string json, string file)
    {
        LevelFile level;
        try
        {
            // Only the JSON literal null reaches this throw; text with no JSON in it raises a
            // JsonException and takes the catch below.
            level = JsonSerializer.Deserialize(json, LevelFileJsonContext.Default.LevelFile)
                ?? throw new LevelTemplateException(file, "$", "the file is empty");
        }
        catch (JsonException e)
        {
            throw new LevelTemplateException(file, e.Path ?? "$", Problem(e), e);
        }
        // The match is exact, so older versions are refused as well as newer ones, before any
        // object is created.
        if (level.version != LevelFile.CurrentVersion)
        {
            throw new LevelTemplateException(file, "$.version", $"unknown version {level.version} (this game reads version {LevelFile.CurrentVersion})");
        }

        var root = SceneObject.CreateTemplate(Path.GetFileNameWithoutExtension(file));
        root.Transform.LocalPosition = LevelValues.Point(level.root.position, file, "$.root.position");
        root.Transform.LocalScale = LevelValues.Scale(level.root.scale, file, "$.root.scale");
        if (level.root.levelNumber < 1)
        {
            throw new LevelTemplateException(file, "$.root.levelNumber", $"level number {level.root.levelNumber} (numbers start at 1)");
        }
        if (level.root.totalPlanes < 0)
        {
            throw new LevelTemplateException(file, "$.root.totalPlanes", $"{level.root.totalPlanes} planes");
        }
        var data = root.AddComponent<LevelData>();
        data.levelNumber = level.root.levelNumber;
        data.isSpecialLevel = level.root.isSpecialLevel;
        data.totalPlanes = level.root.totalPlanes;
        var lesson = level.root.lesson;
        // A lesson takes precedence over the ftue flag: it creates the controller even when the
        // flag is false. The flag alone gives a bare controller, which LinkLesson later skips.
        Tutorial.FtueController? ftue = null;
        if (lesson != null)
        {
            var captionAt = LevelValues.Point(lesson.captionPosition, file, "$.root.lesson.captionPosition");
            ftue = Tutorial.FtueTemplate.Create(root, lesson.caption, captionAt);
            ftue.isForced = lesson.isForced;
        }
        else if (level.root.ftue)
        {
            ftue = root.AddComponent<Tutorial.FtueController>();
        }
        // Groups the file leaves out get an object too, which the non-null lookup in the piece
        // loop relies on.
        foreach (var key in LevelGroups.All)
        {
            LevelGroups.Set(data, key, SceneObject.CreateTemplate(LevelGroups.ObjectName(key), root));
        }
        // The piece loop visits known keys only, so without this check a misspelt group would
        // vanish silently with its pieces.
        foreach (var key in level.groups.Keys)
        {
            if (Array.IndexOf(LevelGroups.All, key) < 0)
            {
                throw new LevelTemplateException(file, $"$.groups.{key}", $"unknown group '{key}'");
            }
        }

        // Ids are case-sensitive and shared by all groups. The context holds this same dictionary,
        // so its Resolve sees each piece as soon as it is added.
        var byId = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var context = new PieceReadContext(file, byId, data);
        var built = new List<(IPieceKind Kind, SceneObject Piece, PieceFile File, string Path)>();
        foreach (var key in LevelGroups.All)
        {
            if (!level.groups.TryGetValue(key, out var pieces))
            {
                continue;
            }
            // The serializer checks the annotations of properties, not of list and dictionary entries.
            if (pieces == null)
            {
                throw new LevelTemplateException(file, $"$.groups.{key}", "expected a list of pieces, found null");
            }
            var group = LevelGroups.Get(data, key)!;
            for (int i = 0; i < pieces.Count; i++)
            {
                var path = $"$.groups.{key}[{i}]";
                var piece = pieces[i] ?? throw new LevelTemplateException(file, path, "expected a piece, found null");
                var kind = PieceKinds.Find(piece.kind)
                    ?? throw new LevelTemplateException(file, path + ".kind", $"unknown piece kind '{piece.kind}'");
                if (piece.id.Length == 0 || byId.ContainsKey(piece.id))
                {
                    throw new LevelTemplateException(file, path + ".id", piece.id.Length == 0 ? "empty id" : $"id '{piece.id}' is used twice");
                }
                // Errors raised through the context take their path from here, so it must be set
                // before the kind runs.
                context.PiecePath = path;
                context.PieceId = piece.id;
                var obj = kind.Create(context, group, piece.data);
                if (piece.name != null)
                {
                    obj.Name = piece.name;
                }
                // Placement follows Create, so the file's values replace any transform the kind
                // gave the object.
                obj.Transform.LocalPosition = LevelValues.Point(piece.position, file, path + ".position");
                obj.Transform.LocalRotation = Rotations.Euler(LevelValues.Point(piece.rotation, file, path + ".rotation"));
                obj.Transform.LocalScale = LevelValues.Scale(piece.scale, file, path + ".scale");
                obj.SetActive(piece.active);
                // A marker already added by the kind is reused, keeping one per piece; the writer
                // finds pieces and their kinds through it.
                var marker = obj.GetComponent<LevelPiece>() ?? obj.AddComponent<LevelPiece>();
                marker.id = piece.id;
                marker.kind = piece.kind;
                // Added only after Create, so during creation a kind can resolve earlier pieces
                // but not itself or later ones. Such references belong in Link.
                byId[piece.id] = obj;
                built.Add((kind, obj, piece, path));
            }
        }
        // The path and id are set again for each piece; otherwise a linking error would name the
        // last piece created.
        foreach (var (kind, obj, piece, path) in built)
        {
            context.PiecePath = path;
            context.PieceId = piece.id;
            kind.Link(context, obj, piece.data);
        }
        if (ftue != null && lesson != null)
        {
            LinkLesson(ftue, lesson, byId, file);
        }
        return root;
    }

    private static void LinkLesson(Tutorial.FtueController ftue, LessonFile lesson, Dictionary<string, SceneObject> byId, string file)
    {
        for (int i = 0; i < lesson.planes.Count; i++)
        {
            ftue.planes.Add(LessonPlane(lesson.planes[i], byId, file, $"$.root.lesson.planes[{i}]"));
        }
        if (lesson.forceplane != null)
        {
            ftue.forceplane = LessonPlane(lesson.forceplane, byId, file, "$.root.lesson.forceplane");
        }
    }

    /// <summary>
    /// A null id, an unknown id and a piece without a PlanePlayer all end in the same error.
    /// </summary>
    private static Planes.PlanePlayer LessonPlane(string? id, Dictionary<string, SceneObject> byId, string file, string path) =>
        (id != null && byId.TryGetValue(id, out var obj) ? obj.GetComponent<Planes.PlanePlayer>() : null)
        ?? throw new LevelTemplateException(file, path, $"the lesson names '{id}', which is no plane of this level");

    /// <summary>
    /// The serializer's complaint as one short line: without its path and position suffix (the exception
    /// names the path), and with a quoted token that can run over many lines of the file cut short.
    /// </summary>
    internal static string Problem(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        // For example, "... converted to System.Int32. Path: $.version | LineNumber: 0" keeps only
        // the part up to "System.Int32."
        if (cut > 0)
        {
            message = message[..cut];
        }
        message = string.Join(' ', message.Split((char[])[' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
        return message.Length <= MaxProblem ? message : message[..MaxProblem] + "...";
    }

    /// <summary>
    /// Counted without the dots, so a 200-character message comes out 163 long.
    /// </summary>
    private const int MaxProblem = 160;
}
