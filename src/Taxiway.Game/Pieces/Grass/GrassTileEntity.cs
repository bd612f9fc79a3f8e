using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>
/// The grass field of a level: a rectangle of tiles whose shapes give it a proper edge. It is built while
/// the level is authored, when its tiles are walls for the route search; in play it only switches those
/// colliders off.
/// </summary>
public sealed class GrassTileEntity : Component
{
    /// <summary>Columns added on one side by <see cref="SetLeftGrass"/> and <see cref="SetRightGrass"/>.</summary>
    public const int offsetGrass = 6;

    /// <summary>Rows added by <see cref="SetTopGrass"/> and <see cref="SetBottomGrass"/>.</summary>
    public const int topOffsetGrass = 2;

    public GrassVariantCollection? collection;

    /// <summary>Holds the tiles; its local height is theirs.</summary>
    public SceneObject? parent;

    public float tileWidth = 1.3f;

    /// <summary>One entry per cell, x the row and y the column, in row-major order.</summary>
    public List<Vector2> cells = [];

    /// <summary>The tiles of the last build, in the order of <see cref="cells"/>.</summary>
    public List<SceneObject> gridObject = [];

    /// <summary>Rows run along z.</summary>
    public int rows;

    /// <summary>Columns run along x.</summary>
    public int cols;

    public float grassScale => Transform.LossyScale.X;

    protected override void OnStart()
    {
        // Play never searches routes, so the walls the authoring step needed only get in the way.
        foreach (var collider in SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            collider.Enabled = false;
        }
    }

    public void Setup(int rows, int cols)
    {
        SceneObject.Name = GridName(rows, cols);
        CreateMatrix(rows, cols);
    }

    /// <summary>The name a grid of this size carries.</summary>
    public static string GridName(int rows, int cols) => string.Format(CultureInfo.InvariantCulture, "GrassEntity_{0}x{1}", rows, cols);

    public void CreateMatrix(int _rows, int _cols)
    {
        cells = [];
        gridObject = [];
        rows = _rows;
        cols = _cols;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                cells.Add(new Vector2(row, col));
            }
        }
        foreach (var cell in cells)
        {
            CreateCell((int)cell.X, (int)cell.Y, GetGrassType(cell));
        }
    }

    /// <summary>The tile of cell (<paramref name="r"/>, <paramref name="c"/>); a shape without a template gets no tile.</summary>
    public void CreateCell(int r, int c, GrassData grassData)
    {
        var template = collection?.GetVariant(grassData.variant);
        if (template == null || parent == null)
        {
            return;
        }
        GetGridValues(rows, cols, tileWidth, out var start);
        float pitch = Pitch(tileWidth);
        var tile = parent.IsTemplate ? SceneObject.InstantiateTemplate(template, parent) : SceneObject.Instantiate(template, parent);
        // The start corner is in the grid's space; the tiles stand at the height of parent, which sits under the grid.
        var local = start + new Vector3(c * pitch, 0, r * pitch) - parent.Transform.LocalPosition;
        tile.Transform.LocalPosition = local with { Y = 0 };
        tile.Transform.LocalRotation = Rotations.LookRotation(grassData.rotate, Rotations.Up);
        // The templates are one pitch wide, so neighbouring tiles meet whatever the tile width.
        tile.Transform.LocalScale = new Vector3(pitch, 1, pitch);
        var shape = tile.GetComponent<GrassTile>() ?? tile.AddComponent<GrassTile>();
        shape.cell = new Vector2(r, c);
        shape.data = grassData;
        gridObject.Add(tile);
    }

    /// <summary>The centre of cell (0, 0) of a grid centred on this object, at the height of <see cref="parent"/>.</summary>
    public void GetGridValues(int rows, int cols, float cellWidth, out Vector3 startCorner)
    {
        float pitch = Pitch(cellWidth);
        startCorner = new Vector3(-0.5f * pitch * (cols - 1), parent?.Transform.LocalPosition.Y ?? 0, -0.5f * pitch * (rows - 1));
    }

    public GrassData GetGrassType(Vector2 cell)
    {
        var free = new List<DirectionType>(4);
        foreach (var side in GetAdjacentTile(cell))
        {
            if (!side.isExsits)
            {
                free.Add(side.direction);
            }
        }
        var catalogue = collection ?? new GrassVariantCollection();
        catalogue.GetGrassType(free, out var type, out var facing);
        return new GrassData(type, facing);
    }

    /// <summary>The four neighbours in the order Top, Right, Bottom, Left.</summary>
    public List<AdjacentTile> GetAdjacentTile(Vector2 _cell) =>
    [
        new AdjacentTile(DirectionType.Top, GetTile(_cell + new Vector2(1, 0))),
        new AdjacentTile(DirectionType.Right, GetTile(_cell + new Vector2(0, 1))),
        new AdjacentTile(DirectionType.Bottom, GetTile(_cell + new Vector2(-1, 0))),
        new AdjacentTile(DirectionType.Left, GetTile(_cell + new Vector2(0, -1))),
    ];

    public bool GetTile(Vector2 _id)
    {
        foreach (var cell in cells)
        {
            if (Vector2.DistanceSquared(cell, _id) < 1e-10f)
            {
                return true;
            }
        }
        return false;
    }

    public void ChangeRow(int value)
    {
        rows += value;
        ResetGrid();
    }

    public void ChangeCols(int value)
    {
        cols += value;
        ResetGrid();
    }

    /// <summary>Rebuilds the grid; an empty size leaves the old tiles where they are.</summary>
    public void ResetGrid()
    {
        if (rows > 0 && cols > 0)
        {
            DeleteGrid();
            Setup(rows, cols);
        }
    }

    public void DeleteGrid()
    {
        while (parent != null && parent.Children.Count > 0)
        {
            SceneObject.DestroyImmediate(parent.Children[0]);
        }
    }

    public void SaveEditors()
    {
    }

    public void SetLeftGrass()
    {
        cols += offsetGrass;
        ResetGrid();
        Transform.Position += new Vector3(-offsetGrass * grassScale, 0, 0);
    }

    public void SetRightGrass()
    {
        cols += offsetGrass;
        ResetGrid();
        Transform.Position += new Vector3(offsetGrass * grassScale, 0, 0);
    }

    public void SetTopGrass()
    {
        rows += topOffsetGrass;
        ResetGrid();
        Transform.Position += new Vector3(0, 0, topOffsetGrass * grassScale);
    }

    public void SetBottomGrass()
    {
        rows += topOffsetGrass;
        ResetGrid();
        Transform.Position += new Vector3(0, 0, -topOffsetGrass * grassScale);
    }

    public float GetOffset(float _offset) => grassScale * _offset;

    private static float Pitch(float cellWidth) => (cellWidth * 0.5f) + cellWidth;

    /// <summary>What one cell gets: its shape and the direction its tile faces.</summary>
    public readonly record struct GrassData(GrassType variant, Vector3 rotate);

    /// <summary>One neighbour of a cell: its side, and whether the grid has a cell there.</summary>
    public readonly record struct AdjacentTile(DirectionType direction, bool isExsits);
}
