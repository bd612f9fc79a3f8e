using System.Text.Json;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Core.Levels;

/// <summary>
/// One kind of level piece (a plane, a turn point, a barrel ...): builds its objects from the stored values
/// and writes them back. Every implementation in the game assembly with a parameterless constructor is
/// found and registered by <see cref="PieceKinds"/>, so a new kind needs no change to the reader.
/// </summary>
public interface IPieceKind
{
    /// <summary>The name stored in a piece's "kind".</summary>
    string Kind { get; }

    /// <summary>Builds the piece's template object under <paramref name="parent"/>, reading <paramref name="data"/>.</summary>
    SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data);

    /// <summary>Resolves references to other pieces, once every piece exists. Most kinds have none.</summary>
    void Link(PieceReadContext context, SceneObject piece, JsonElement? data)
    {
    }

    /// <summary>The kind's own values of <paramref name="piece"/>, or null when it has none.</summary>
    JsonElement? Write(PieceWriteContext context, SceneObject piece);
}
