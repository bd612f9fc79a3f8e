using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Route;

/// <summary>"exit": an exit marker at the board's edge. It has no values of its own.</summary>
public sealed class ExitPieceKind : IPieceKind
{
    public string Kind => "exit";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data) =>
        BoardPieceTemplates.CreateExit(parent, Vector3.Zero).SceneObject;

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;
}
