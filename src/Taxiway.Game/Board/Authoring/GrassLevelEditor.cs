using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Grass;

namespace Taxiway.Game.Board.Authoring;

/// <summary>The grass editor: builds the grid under <see cref="grassParent"/>; the grid resizes itself.</summary>
public sealed class GrassLevelEditor : Component
{
    public int rows;
    public int cols;
    public GrassTileEntity? grassTile;
    public SceneObject? grassParent;

    public GrassTileEntity? CreateGrid()
    {
        if (grassTile == null)
        {
            return null;
        }
        var grid = SceneObject.Instantiate(grassTile.SceneObject, grassParent).GetComponent<GrassTileEntity>()!;
        grid.Setup(rows, cols);
        return grid;
    }

    /// <summary>Destroys every child of <see cref="grassParent"/> now.</summary>
    public void DeleteAll()
    {
        if (grassParent == null)
        {
            return;
        }
        // Copied first: destroying a child takes it out of the list being walked.
        foreach (var child in grassParent.Children.ToArray())
        {
            SceneObject.DestroyImmediate(child);
        }
    }

    public void CreateGrasses()
    {
    }

    public void SaveEditors()
    {
    }
}
