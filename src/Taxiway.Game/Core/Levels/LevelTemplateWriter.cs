/*
 * Turns a live level back into the JSON that LevelTemplateReader accepts. Write first maps every
 * marked object under the root to its id, because kinds and the lesson hold object references
 * while the file stores ids. It then fills in the root values and walks the groups, asking each
 * piece's kind for its own data, and serializes the result.
 */
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Core.Levels;

/// <summary>Writes a level root (a template or a placed copy) back to its JSON form.</summary>
public static class LevelTemplateWriter
{
    // Written without indentation: a level is read by the game and the tools, and a third of its size was spaces.
    private static readonly LevelFileJsonContext Compact = new(new JsonSerializerOptions(LevelFileJsonContext.Default.Options) { WriteIndented = false });

    public static string Write(LevelData level)
    {
        var root = level.SceneObject;
        var ids = new Dictionary<SceneObject, string>(ReferenceEqualityComparer.Instance);
        // Inactive pieces are included because a piece can be stored as inactive; without them, a
        // reference to one would have no id.
        foreach (var piece in root.GetComponentsInChildren<LevelPiece>(includeInactive: true))
        {
            ids[piece.SceneObject] = piece.id;
        }
        var context = new PieceWriteContext(ids);
        var file = new LevelFile
        {
            version = LevelFile.CurrentVersion,
            root = new LevelRootFile
            {
                levelNumber = level.levelNumber,
                isSpecialLevel = level.isSpecialLevel,
                totalPlanes = level.totalPlanes,
                position = Arr(root.Transform.LocalPosition),
                scale = Arr(root.Transform.LocalScale),
                ftue = level.IsLevelFtue,
                lesson = level.GetLevelFtue(out var ftue) ? Lesson(ftue, ids) : null,
            },
        };
        foreach (var key in LevelGroups.All)
        {
            var group = LevelGroups.Get(level, key);
            if (group == null)
            {
                continue;
            }
            var list = new List<PieceFile>();
            foreach (var child in group.Children)
            {
                // Only direct children of a group that carry a marker are written; anything else
                // placed there is left out of the file.
                if (child.GetComponent<LevelPiece>() is not { } marker)
                {
                    continue;
                }
                // An unknown kind stops the write, as skipping the piece would lose it from the
                // level without notice.
                var kind = PieceKinds.Find(marker.kind)
                    ?? throw new InvalidOperationException($"Piece '{marker.id}' has the unknown kind '{marker.kind}'.");
                list.Add(new PieceFile
                {
                    id = marker.id,
                    kind = marker.kind,
                    name = child.Name,
                    position = Arr(child.Transform.LocalPosition),
                    rotation = Arr(Round(child.Transform.LocalEulerAngles)),
                    scale = Arr(child.Transform.LocalScale),
                    active = child.ActiveSelf,
                    data = kind.Write(context, child),
                });
            }
            // An empty group is omitted; the reader treats a missing key as a group with no
            // pieces.
            if (list.Count > 0)
            {
                file.groups[key] = list;
            }
        }
        return JsonSerializer.Serialize(file, Compact.LevelFile) + "\n";
    }

    /// <summary>The controller's lesson, or none for a bare controller (older files wrote only the flag).</summary>
    private static LessonFile? Lesson(Tutorial.FtueController ftue, Dictionary<SceneObject, string> ids)
    {
        var caption = Tutorial.FtueTemplate.CaptionOf(ftue);
        // With null here the file carries just the ftue flag, from which the reader recreates a
        // bare controller. Any single setting, even isForced alone, is enough to write a lesson.
        if (ftue.planes.Count == 0 && ftue.forceplane == null && caption == null && !ftue.isForced)
        {
            return null;
        }
        // The id lookup throws KeyNotFoundException if the forced plane's object has no marker
        // under this root; the same holds for the planes below.
        var lesson = new LessonFile
        {
            isForced = ftue.isForced,
            forceplane = ftue.forceplane != null ? ids[ftue.forceplane.SceneObject] : null,
            caption = caption,
            captionPosition = ftue.ftueText != null ? Arr(ftue.ftueText.Transform.LocalPosition) : [0, 0, 0],
        };
        foreach (var plane in ftue.planes)
        {
            lesson.planes.Add(ids[plane.SceneObject]);
        }
        return lesson;
    }

    private static float[] Arr(System.Numerics.Vector3 v) => [v.X, v.Y, v.Z];

    // Authored turns are whole degrees; keep the file free of float noise like 89.99999.
    private static System.Numerics.Vector3 Round(System.Numerics.Vector3 euler) => new(
        RoundAngle(euler.X), RoundAngle(euler.Y), RoundAngle(euler.Z));

    private static float RoundAngle(float a)
    {
        // Keeps three decimals, so an angle such as 22.5 survives. Rounding can reach a full turn,
        // which the next line folds back: 359.9998 becomes 360 and is written as 0.
        float r = MathF.Round(a * 1000f) / 1000f;
        return r >= 360f ? r - 360f : r;
    }

}
