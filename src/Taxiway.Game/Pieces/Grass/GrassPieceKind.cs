/*
 * Turns stored grass grid data into scene objects and back. Create checks the size, tile width and
 * tile count, gets an empty grid from GrassTileTemplates, then checks each tile and passes it to
 * the grid's CreateCell, which clones the template and records cell, shape and facing in a
 * GrassTile. Write goes through ToData, which reads those records, so nothing is worked out from
 * neighbours on either path.
 */
using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>
/// "grass": a grass grid with its tiles as authored. The tiles are rebuilt from their stored shapes and
/// facings, never recomputed; for routes they are walls: a ray that meets one first finds no way out.
/// </summary>
public sealed class GrassPieceKind : IPieceKind
{
    // One catalogue for every grid of every level: the templates are read-only.
    private static readonly GrassVariantCollection Collection = GrassTileTemplates.CreateCollection();

    public const string KindName = "grass";

    public string Kind => KindName;

    /// <summary>The tile catalogue the grids of level files are built with.</summary>
    public static GrassVariantCollection Variants => Collection;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, GrassPieceJsonContext.Default.GrassPieceData);
        if (values.rows < 0 || values.cols < 0)
        {
            throw context.Fail(values.rows < 0 ? "data.rows" : "data.cols", "expected a count of 0 or more");
        }
        // NaN needs the finite test, since NaN <= 0 is false.
        if (!float.IsFinite(values.tileWidth) || values.tileWidth <= 0)
        {
            throw context.Fail("data.tileWidth", "expected a finite width above 0");
        }
        // The product is taken as long because an int one can wrap: 65536 x 65536 would become 0
        // and match an empty list. A 0 x 5 grid passes with no tiles.
        if (values.tiles.Count != (long)values.rows * values.cols)
        {
            throw context.Fail("data.tiles", $"expected {(long)values.rows * values.cols} tiles, one per cell, not {values.tiles.Count}");
        }
        var grid = GrassTileTemplates.CreateGrid(parent, Collection, values.tileWidth);
        grid.SceneObject.Name = GrassTileEntity.GridName(values.rows, values.cols);
        // Set before the loop, as CreateCell works out the start corner from the grid's rows and
        // cols.
        grid.rows = values.rows;
        grid.cols = values.cols;
        var seen = new bool[values.tiles.Count];
        for (int i = 0; i < values.tiles.Count; i++)
        {
            var tile = values.tiles[i];
            var path = $"data.tiles[{i}]";
            // The reader refuses null properties, not null entries of a list.
            if (tile == null)
            {
                throw context.Fail(path, "expected a tile, not null");
            }
            if (tile.row < 0 || tile.row >= values.rows || tile.col < 0 || tile.col >= values.cols)
            {
                throw context.Fail(path, $"cell ({tile.row}, {tile.col}) is outside the {values.rows} x {values.cols} grid");
            }
            // Row-major index: in a grid 4 wide, cell (2, 1) is 9. With the count equal to the
            // cell count, refusing outside and repeated cells leaves exactly one tile per cell.
            if (seen[(tile.row * values.cols) + tile.col])
            {
                throw context.Fail(path, $"cell ({tile.row}, {tile.col}) has two tiles");
            }
            seen[(tile.row * values.cols) + tile.col] = true;
            // An undefined shape has no template, so CreateCell would leave the cell empty without
            // an error.
            if (!Enum.IsDefined(tile.variant))
            {
                throw context.Fail(path + ".variant", $"{(int)tile.variant} is not a GrassType");
            }
            var r = tile.rotate;
            // Only x and z count towards the length, which must reach about 0.001: (0, 1, 0) is
            // refused because it points nowhere along the board.
            if (r is not { Length: 3 } || !float.IsFinite(r[0]) || !float.IsFinite(r[1]) || !float.IsFinite(r[2]) || (r[0] * r[0]) + (r[2] * r[2]) < 1e-6f)
            {
                throw context.Fail(path + ".rotate", "expected three finite numbers facing along the board");
            }
            grid.cells.Add(new Vector2(tile.row, tile.col));
            grid.CreateCell(tile.row, tile.col, new GrassTileEntity.GrassData(tile.variant, new Vector3(r[0], r[1], r[2])));
        }
        return grid.SceneObject;
    }

    /// <summary>
    /// The piece must carry the GrassTileEntity itself, as the object returned by Create does.
    /// </summary>
    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => ToData(piece.GetComponent<GrassTileEntity>()!);

    /// <summary>A grid's values as stored.</summary>
    public static JsonElement ToData(GrassTileEntity grid)
    {
        var values = new GrassPieceData { rows = grid.rows, cols = grid.cols, tileWidth = grid.tileWidth };
        foreach (var obj in grid.gridObject)
        {
            if (obj.GetComponent<GrassTile>() is not { } tile)
            {
                continue;
            }
            // The facing comes from the record, not from the tile's rotation, so the stored
            // numbers return unchanged.
            var f = tile.data.rotate;
            values.tiles.Add(new GrassTileFile { row = (int)tile.cell.X, col = (int)tile.cell.Y, variant = tile.data.variant, rotate = [f.X, f.Y, f.Z] });
        }
        return PieceWriteContext.ToElement(values, GrassPieceJsonContext.Default.GrassPieceData);
    }
}
