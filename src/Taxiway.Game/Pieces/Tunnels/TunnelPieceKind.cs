/*
 * Converts a tunnel between its stored JSON values and a TunnelEntity on the board. Reading takes
 * two steps on the same data: Create builds the piece from its direction and authored queue, then
 * Link fills planeInstance, whose ids name other pieces that must exist before they can be
 * resolved. Write rebuilds both lists from the entity. A value that fails a check ends the read
 * with the path of the bad entry.
 */
using System.Globalization;
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Tunnels;

/// <summary>
/// "tunnel": the tunnel template with its direction and authored queue; the queue's planes are plane
/// pieces of their own (so routes, blocking lists and the plane count treat them as any plane), named
/// here by id in release order.
/// </summary>
public sealed class TunnelPieceKind : IPieceKind
{
    public string Kind => "tunnel";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, TunnelPieceJsonContext.Default.TunnelPieceData);
        CheckEnum(context, values.tunnelData.direction, "data.tunnelData.direction");
        var queue = new List<PlaneData>(values.tunnelData.plane.Count);
        for (int i = 0; i < values.tunnelData.plane.Count; i++)
        {
            // The serializer's nullable checks do not reach list elements, so a JSON null can
            // still arrive here.
            var p = values.tunnelData.plane[i] ?? throw context.Fail($"data.tunnelData.plane[{i}]", "expected a plane, found null");
            CheckEnum(context, p.color, $"data.tunnelData.plane[{i}].color");
            CheckEnum(context, p.direction, $"data.tunnelData.plane[{i}].direction");
            CheckEnum(context, p.arrow, $"data.tunnelData.plane[{i}].arrow");
            queue.Add(new PlaneData(p.color, p.direction, p.arrow));
        }
        var tunnel = TunnelTemplates.Create(parent);
        tunnel.tunnelData = new TunnelData(values.tunnelData.direction, queue);
        // Has to follow the assignment of tunnelData, whose direction picks the model to show.
        tunnel.SetTunnelMesh();
        return tunnel.SceneObject;
    }

    public void Link(PieceReadContext context, SceneObject piece, JsonElement? data)
    {
        var values = context.Read(data, TunnelPieceJsonContext.Default.TunnelPieceData);
        var tunnel = piece.GetComponent<TunnelEntity>()!;
        // Linking replaces the queue instead of appending to it; the order of the ids becomes the
        // order of release, since currentIndex walks this list.
        tunnel.planeInstance.Clear();
        for (int i = 0; i < values.planeInstance.Count; i++)
        {
            var path = $"data.planeInstance[{i}]";
            var plane = context.Resolve(values.planeInstance[i], path).GetComponent<PlanePlayer>()
                ?? throw context.Fail(path, $"piece '{values.planeInstance[i]}' is not a plane");
            // A forklift can pass the PlanePlayer lookup above, so it needs a check of its own.
            if (plane is ForkLiftEntity)
            {
                throw context.Fail(path, $"piece '{values.planeInstance[i]}' is a forklift, which cannot wait in a tunnel");
            }
            tunnel.planeInstance.Add(plane);
        }
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var tunnel = piece.GetComponent<TunnelEntity>()!;
        var values = new TunnelPieceData { tunnelData = new TunnelDataFile { direction = tunnel.tunnelData.direction } };
        // A null queue is written as an empty list.
        foreach (var p in tunnel.tunnelData.plane ?? [])
        {
            values.tunnelData.plane.Add(new PlaneDataFile { color = p.color, direction = p.direction, arrow = p.arrow });
        }
        foreach (var plane in tunnel.planeInstance)
        {
            values.planeInstance.Add(context.IdOf(plane.SceneObject));
        }
        return PieceWriteContext.ToElement(values, TunnelPieceJsonContext.Default.TunnelPieceData);
    }

    /// <summary>
    /// JSON numbers become enum values without a range check, so a stored 99 would get through: as
    /// a direction it would match no case in SetTunnelMesh and leave the tunnel without a model.
    /// Here it fails with "99 is not a DirectionType".
    /// </summary>
    private static void CheckEnum<T>(PieceReadContext context, T value, string path) where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            throw context.Fail(path, $"{Convert.ToInt32(value, CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
        }
    }
}
