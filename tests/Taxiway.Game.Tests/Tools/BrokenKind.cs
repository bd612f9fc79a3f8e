using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Tests.Tools;

/// <summary>A piece kind with a fault of its own: building it throws something the reader does not expect.</summary>
internal sealed class BrokenKind : IPieceKind
{
    public string Kind => "test-broken";

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data) =>
        throw new InvalidOperationException("the broken kind broke");

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;

    public static void EnsureRegistered() => PieceKinds.Register(new BrokenKind());
}
