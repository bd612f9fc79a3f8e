/*
 * Converts a barrel between its stored JSON and a scene piece. Create builds the object from the
 * template and gives it the hidden plane's data, but leaves references to other pieces empty. Link
 * reads the same JSON again and fills those in by id, so it needs the piece Create returned and
 * planes that can already be resolved. Write reverses both steps, turning the references back into
 * ids.
 */
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>
/// "barrel": a copy of the barrel template over a plane piece of the level (its "playerInstance"), with
/// the hidden plane's data and the dependent planes stored by id.
/// </summary>
public sealed class BarrelPieceKind : IPieceKind
{
    public const string KindName = "barrel";

    /// <summary>
    /// One catalogue shared by the barrels created here, so changing an entry through one barrel
    /// affects the others.
    /// </summary>
    private static readonly BarrelCloth Cloth = BarrelTemplate.CreateCloth();

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, BarrelPieceJsonContext.Default.BarrelPieceData);
        var plane = values.barrelData.plane;
        // Checked before the template is built, so a bad value throws without leaving a half-made
        // barrel under the parent.
        CheckEnum(context, plane.color, "data.barrelData.plane.color");
        CheckEnum(context, plane.direction, "data.barrelData.plane.direction");
        CheckEnum(context, plane.arrow, "data.barrelData.plane.arrow");
        var obj = BarrelTemplate.Create(parent, Cloth);
        obj.GetComponent<BarrelEntity>()!.Setup(new BarrelData(new PlaneData(plane.color, plane.direction, plane.arrow)));
        return obj;
    }

    public void Link(PieceReadContext context, SceneObject piece, JsonElement? data)
    {
        var values = context.Read(data, BarrelPieceJsonContext.Default.BarrelPieceData);
        var barrel = piece.GetComponent<BarrelEntity>()!;
        barrel.playerInstance = context.Resolve<PlanePlayer>(values.playerInstance, "data.playerInstance");
        // Cleared first so that linking the same piece again does not duplicate its dependents.
        barrel.dependentPlanes.Clear();
        for (int i = 0; i < values.dependentPlanes.Count; i++)
        {
            barrel.dependentPlanes.Add(context.Resolve<PlanePlayer>(values.dependentPlanes[i], $"data.dependentPlanes[{i}]"));
        }
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var barrel = piece.GetComponent<BarrelEntity>()!;
        var plane = barrel.planeData;
        var values = new BarrelPieceData
        {
            barrelData = new BarrelDataFile { plane = new PlaneDataFile { color = plane.color, direction = plane.direction, arrow = plane.arrow } },
            playerInstance = barrel.playerInstance != null ? context.IdOf(barrel.playerInstance.SceneObject) : "",
        };
        // List order is kept, so Link restores the dependents in the same sequence.
        foreach (var dependent in barrel.dependentPlanes)
        {
            values.dependentPlanes.Add(context.IdOf(dependent.SceneObject));
        }
        return PieceWriteContext.ToElement(values, BarrelPieceJsonContext.Default.BarrelPieceData);
    }

    /// <summary>
    /// JSON numbers convert to an enum without a range check, so an undefined 99 would otherwise
    /// pass; here it throws, with a message starting "99 is not a".
    /// </summary>
    private static void CheckEnum<T>(PieceReadContext context, T value, string path) where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            throw context.Fail(path, $"{Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
        }
    }
}
