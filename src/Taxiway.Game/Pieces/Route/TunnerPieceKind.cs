using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Route;

/// <summary>"tunner": a turn point with its four anchors. It has no values of its own.</summary>
public sealed class TunnerPieceKind : IPieceKind
{
    public string Kind => "tunner";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data) =>
        BoardPieceTemplates.CreateTunner(parent, Vector3.Zero).SceneObject;

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;
}
