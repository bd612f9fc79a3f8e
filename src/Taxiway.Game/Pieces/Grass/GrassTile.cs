using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>On each grass tile: its cell and the shape and facing it was built with, so the level can be written back.</summary>
public sealed class GrassTile : Component
{
    /// <summary>x the row, y the column.</summary>
    public Vector2 cell;

    public GrassTileEntity.GrassData data;
}
