/*
 * Loads a plane in two passes and saves it in one. Create checks the stored enums, builds the
 * plane from the shared catalogues and copies its route; Link runs afterwards, because blocker ids
 * can only be resolved once the pieces they name exist. Write goes the other way from the live
 * PlanePlayer, so its current data, route and blockers are what reach the file.
 */
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>
/// "plane": a copy of the plane template with its colour, facing and arrow, its stored route and the
/// pieces that block it. Enum values are stored as numbers, as the level files always have.
/// </summary>
public sealed class PlanePieceKind : IPieceKind
{
    // One catalogue for every plane of every level: they are read-only settings.
    private static readonly PlaneColorCollection Colors = PlaneTemplate.CreateColorCollection();
    private static readonly ArrowTypeCollection Arrows = PlaneTemplate.CreateArrowCollection();

    public string Kind => "plane";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, PlanePieceJsonContext.Default.PlanePieceData);
        // Checked before the template is built, so a bad value fails without leaving a half-made
        // plane under the parent.
        CheckEnum(context, values.planeData.color, "data.planeData.color");
        CheckEnum(context, values.planeData.direction, "data.planeData.direction");
        CheckEnum(context, values.planeData.arrow, "data.planeData.arrow");
        var obj = PlaneTemplate.Create(parent, Colors, Arrows);
        var plane = obj.GetComponent<PlanePlayer>()!;
        plane.Setup(new PlaneData(values.planeData.color, values.planeData.direction, values.planeData.arrow));
        for (int i = 0; i < values.exitPath.Count; i++)
        {
            // The index in the path lets an error name the exact point, such as data.exitPath[2]
            // for the third.
            plane.exitPath.Add(context.Point(values.exitPath[i], $"data.exitPath[{i}]"));
        }
        return obj;
    }

    public void Link(PieceReadContext context, SceneObject piece, JsonElement? data)
    {
        var values = context.Read(data, PlanePieceJsonContext.Default.PlanePieceData);
        var plane = piece.GetComponent<PlanePlayer>()!;
        // Cleared first so that linking a piece again does not list its blockers twice.
        plane.dependentPlanes.Clear();
        for (int i = 0; i < values.dependentPlanes.Count; i++)
        {
            var path = $"data.dependentPlanes[{i}]";
            var blocker = context.Resolve(values.dependentPlanes[i], path);
            // Blockers are held as markers because MarkerStillBlocks asks the marker whether its
            // piece is still interactable. A piece without one fails the load.
            var marker = blocker.GetComponent<InteractableEntity>()
                ?? throw context.Fail(path, $"piece '{values.dependentPlanes[i]}' cannot block a route");
            plane.dependentPlanes.Add(marker);
        }
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var plane = piece.GetComponent<PlanePlayer>()!;
        var values = new PlanePieceData
        {
            planeData = new PlaneDataFile { color = plane.planeData.color, direction = plane.planeData.direction, arrow = plane.planeData.arrow },
        };
        foreach (var p in plane.exitPath)
        {
            values.exitPath.Add([p.X, p.Y, p.Z]);
        }
        foreach (var blocker in plane.dependentPlanes)
        {
            // Link took the marker from the resolved piece itself, so its scene object leads back
            // to that piece's id.
            values.dependentPlanes.Add(context.IdOf(blocker.SceneObject));
        }
        return PieceWriteContext.ToElement(values, PlanePieceJsonContext.Default.PlanePieceData);
    }

    /// <summary>
    /// JsonRequired only demands that a value is present, not that it is in range. An undefined 99
    /// for the direction would fail here with "99 is not a DirectionType".
    /// </summary>
    internal static void CheckEnum<T>(PieceReadContext context, T value, string path) where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            throw context.Fail(path, $"{Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
        }
    }
}
