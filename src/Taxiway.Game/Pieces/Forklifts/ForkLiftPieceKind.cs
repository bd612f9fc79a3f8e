using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Forklifts;

/// <summary>
/// "forklift": a copy of the forklift template. It stores what a plane stores (its data, route and
/// blockers), so everything but the template it is made from is the plane kind's.
/// </summary>
public sealed class ForkLiftPieceKind : IPieceKind
{
    public const string KindName = "forklift";

    private static readonly ArrowTypeCollection Arrows = PlaneTemplate.CreateArrowCollection();
    private readonly PlanePieceKind planes = new();

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, PlanePieceJsonContext.Default.PlanePieceData);
        PlanePieceKind.CheckEnum(context, values.planeData.color, "data.planeData.color");
        PlanePieceKind.CheckEnum(context, values.planeData.direction, "data.planeData.direction");
        PlanePieceKind.CheckEnum(context, values.planeData.arrow, "data.planeData.arrow");
        var obj = ForkLiftTemplate.Create(parent, Arrows);
        var fork = obj.GetComponent<ForkLiftEntity>()!;
        fork.Setup(new PlaneData(values.planeData.color, values.planeData.direction, values.planeData.arrow));
        for (int i = 0; i < values.exitPath.Count; i++)
        {
            fork.exitPath.Add(context.Point(values.exitPath[i], $"data.exitPath[{i}]"));
        }
        return obj;
    }

    public void Link(PieceReadContext context, SceneObject piece, JsonElement? data) => planes.Link(context, piece, data);

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => planes.Write(context, piece);
}
