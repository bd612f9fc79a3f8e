/*
 * Drives a grass tile grid through setup, resizing, play start and storage, and checks the tiles,
 * names, positions and colliders it ends up with. Most tests build a grid with the Grid helper,
 * call Setup and then compare gridObject and cells, two lists that share one index running along
 * each row from row 0. The storage tests wrap grid data in a minimal level with the Level helper
 * and send it through LevelTemplateReader. A HeadlessHost is created before any scene object in
 * each test.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Grass;

namespace Taxiway.Game.Tests.Board;

public class GrassTileEntityTests
{
    // Rows of the grid top row first (row index rows-1 first), one token per cell: shape letter and facing.
    // Shapes: O OneSide, K CornderAngle, U UShape, C Center, N Normal, T TwoSided; facings ^ forward, > right, v back, < left.
    public static TheoryData<int, int, string[]> Shapes => new()
    {
        { 1, 1, ["C^"] },
        { 3, 4, ["K^ O^ O^ K>", "O< N^ N^ O>", "K< Ov Ov Kv"] },
        { 1, 3, ["U< T< U>"] },
        { 3, 1, ["U^", "T^", "Uv"] },
        { 1, 2, ["U< U>"] },
    };

    /// <summary>
    /// The boards cover each count of free sides: four give C, three U, two opposite T, two
    /// adjacent K, one O and none N. One-sided tiles and strip ends face their free edge or end,
    /// while corners turn clockwise from ^ at the top left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_cell_gets_the_shape_and_facing_its_free_sides_call_for(int rows, int cols, string[] expected)
    {
        // The grid is never handed the host, so GC.KeepAlive at the end is what keeps this
        // reference reachable for the whole test.
        var host = new HeadlessHost();
        var grid = Grid(tileWidth: 1.3f);

        grid.Setup(rows, cols);

        Assert.Equal(rows * cols, grid.gridObject.Count);
        var pitch = 1.95f;
        for (int r = 0; r < rows; r++)
        {
            // The drawing starts with the highest row, so the index is flipped: with 3 rows, r = 0
            // reads expected[2], the bottom line.
            var tokens = expected[rows - 1 - r].Split(' ');
            for (int c = 0; c < cols; c++)
            {
                int i = (r * cols) + c;
                // A cell holds the row in X and the column in Y, not a board position. In the 3 by
                // 4 grid, row 1 and column 2 give index 6.
                Assert.Equal(new Vector2(r, c), grid.cells[i]);
                var (shape, facing) = Parse(tokens[c]);
                var data = grid.GetGrassType(grid.cells[i]);
                Assert.Equal((shape, facing), (data.variant, data.rotate));
                var tile = grid.gridObject[i];
                Assert.Equal(grid.collection!.GetVariant(shape)!.Name, tile.Name);
                Assert.True(Vector3.Distance(facing, tile.Transform.Forward) < 1e-4f, $"({r}, {c}) faces {tile.Transform.Forward}");
                // The grid is centred on its parent and the pitch is 1.5 times the tile width of
                // 1.3. With 3 rows and 4 columns, cell (0, 0) stands at x = -1.5 * 1.95 = -2.925
                // and z = -1.95.
                var centre = new Vector3((c - ((cols - 1) / 2f)) * pitch, 0, (r - ((rows - 1) / 2f)) * pitch);
                Assert.True(Vector3.Distance(centre, tile.Transform.LocalPosition) < 1e-4f, $"({r}, {c}) stands at {tile.Transform.LocalPosition}");
            }
        }
        GC.KeepAlive(host);
    }

    [Fact]
    public void Setup_names_the_grid_and_resizing_rebuilds_it()
    {
        var host = new HeadlessHost();
        var grid = Grid(tileWidth: 1.3f);

        grid.Setup(7, 9);
        Assert.Equal("GrassEntity_7x9", grid.SceneObject.Name);

        grid.ChangeCols(-8);
        Assert.Equal("GrassEntity_7x1", grid.SceneObject.Name);
        // No frame runs after the resize, so the 63 old tiles must have left the parent by the
        // time ChangeCols returns. Otherwise the count would exceed 7 and the first child would
        // not be the new first tile.
        Assert.Equal(7, grid.parent!.Children.Count);
        Assert.Same(grid.parent.Children[0], grid.gridObject[0]);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Taking_the_only_row_away_leaves_no_rows_and_the_old_tiles_in_place()
    {
        var host = new HeadlessHost();
        var grid = Grid(tileWidth: 1.3f);
        grid.Setup(1, 3);
        // Copied to a list so that the later comparison is with the children as they were, even if
        // the parent's own list changes.
        var before = grid.parent!.Children.ToList();

        grid.ChangeRow(-1);

        Assert.Equal(0, grid.rows);
        Assert.Equal(before, grid.parent.Children);
        Assert.All(before, t => Assert.False(t.IsDestroyed));
        // The row count drops to 0 but nothing is rebuilt, so the name keeps the last built size.
        Assert.Equal("GrassEntity_1x3", grid.SceneObject.Name);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Grass_added_on_the_left_widens_the_grid_and_moves_it_left_by_six_scaled_cells()
    {
        var host = new HeadlessHost();
        var level = new SceneObject("Level");
        level.Transform.LocalScale = new Vector3(1.3f);
        var grid = GrassTileTemplates.CreateGrid(level, GrassTileTemplates.CreateCollection(), 1.3f);
        grid.Setup(5, 8);
        var before = grid.Transform.Position;

        grid.SetLeftGrass();

        // Six columns are added to 8, which makes 14, and 5 rows of 14 are 70 tiles.
        Assert.Equal((5, 14, 70), (grid.rows, grid.cols, grid.parent!.Children.Count));
        Assert.Equal(1.3f, grid.grassScale, 5);
        var moved = grid.Transform.Position - before;
        // The shift is measured in world space and includes the level's scale: 6 cells of 1.3 are
        // 7.8 to the left.
        Assert.True(Vector3.Distance(new Vector3(-6 * 1.3f, 0, 0), moved) < 1e-4f, $"moved by {moved}");
        GC.KeepAlive(host);
    }

    [Fact]
    public void The_tiles_are_walls_while_authoring_and_their_colliders_go_off_when_play_starts()
    {
        var host = new HeadlessHost();
        var grid = Grid(tileWidth: 2f / 3f);
        grid.Setup(2, 3);
        // Put to sleep before the first frame, so this tile shows that only active tiles lose
        // their colliders when play starts.
        var asleep = grid.gridObject[0];
        asleep.SetActive(false);
        var colliders = grid.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        // The sleeping tile counts towards the 2 by 3 total, which is why the search includes
        // inactive objects.
        Assert.Equal(6, colliders.Count);
        Assert.All(colliders, c => Assert.Equal(SkorvanConstants.GrassTag, c.Tag));
        var hits = new List<RaycastHit>();
        host.Physics.RaycastAll(new Vector3(0, 0, -3), Vector3.UnitZ, hits, LayerMask.Of(Taxiway.Game.Pieces.PlaneLayers.Route));
        Assert.NotEmpty(hits);

        host.StepFrames(1);

        // Expects Enabled to be true for the sleeping tile's collider and false for the other
        // five.
        Assert.All(colliders, c => Assert.Equal(c.SceneObject == asleep, c.Enabled));
        // The sleeping tile is in the leftmost column, at negative x, and its collider is still
        // on, so this ray runs on the other side. The hit list is reused, so the check below also
        // needs RaycastAll to drop the earlier hits.
        host.Physics.RaycastAll(new Vector3(0.5f, 0, -3), Vector3.UnitZ, hits, LayerMask.Of(Taxiway.Game.Pieces.PlaneLayers.Route));
        Assert.Empty(hits);
    }

    [Fact]
    public void A_stored_grid_is_rebuilt_with_its_stored_shapes_and_written_back_the_same()
    {
        var host = new HeadlessHost();
        var holder = SceneObject.CreateTemplate("Holder");
        var built = GrassTileTemplates.CreateGrid(holder, GrassPieceKind.Variants, 2f / 3f);
        built.Setup(3, 1);
        var json = Level(GrassPieceKind.ToData(built).GetRawText());

        var level = LevelTemplateReader.Read(json, "Level_3.json").GetComponent<LevelData>()!;
        var grid = level.grassParent!.Children[0].GetComponent<GrassTileEntity>()!;

        Assert.Equal("GrassEntity_3x1", grid.SceneObject.Name);
        Assert.Equal(
            built.gridObject.Select(t => t.GetComponent<GrassTile>()!.data),
            grid.gridObject.Select(t => t.GetComponent<GrassTile>()!.data));
        Assert.Equal(built.cells, grid.cells);
        var written = LevelTemplateWriter.Write(level);
        // Compares the first written text with a second one made by reading it back, so it tests
        // that writing is stable, not that it matches the hand-made JSON above.
        Assert.Equal(written, LevelTemplateWriter.Write(LevelTemplateReader.Read(written, "Level_3.json").GetComponent<LevelData>()!));
        GC.KeepAlive(host);
    }

    /// <summary>
    /// Each row breaks one rule and names the value to blame. The duplicate case supplies two tiles
    /// for two cells, so the tile count cannot be what refuses it. The zero width and negative row
    /// cases have empty tile lists, yet the error must name the width or the rows.
    /// </summary>
    [Theory]
    [InlineData("""{"rows":1,"cols":1,"tileWidth":1,"tiles":[{"row":0,"col":0,"variant":9,"rotate":[0,0,1]}]}""", ".data.tiles[0].variant", "not a GrassType")]
    [InlineData("""{"rows":1,"cols":1,"tileWidth":1,"tiles":[{"row":0,"col":0,"variant":3,"rotate":[0,1,0]}]}""", ".data.tiles[0].rotate", "facing")]
    [InlineData("""{"rows":1,"cols":2,"tileWidth":1,"tiles":[{"row":0,"col":1,"variant":2,"rotate":[1,0,0]},{"row":0,"col":1,"variant":2,"rotate":[1,0,0]}]}""", ".data.tiles[1]", "two tiles")]
    [InlineData("""{"rows":1,"cols":1,"tileWidth":1,"tiles":[{"row":1,"col":0,"variant":3,"rotate":[0,0,1]}]}""", ".data.tiles[0]", "outside")]
    [InlineData("""{"rows":2,"cols":1,"tileWidth":1,"tiles":[]}""", ".data.tiles", "expected 2 tiles")]
    [InlineData("""{"rows":1,"cols":1,"tileWidth":0,"tiles":[]}""", ".data.tileWidth", "above 0")]
    [InlineData("""{"rows":-1,"cols":1,"tileWidth":1,"tiles":[]}""", ".data.rows", "0 or more")]
    public void A_bad_grid_is_refused_with_the_path_of_the_bad_value(string data, string path, string problem)
    {
        var host = new HeadlessHost();
        var e = Assert.Throws<LevelTemplateException>(() => LevelTemplateReader.Read(Level(data), "Level_9.json"));
        Assert.Equal("$.groups.grass[0]" + path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        GC.KeepAlive(host);
    }

    private static GrassTileEntity Grid(float tileWidth) =>
        GrassTileTemplates.CreateGrid(new SceneObject("Level"), GrassTileTemplates.CreateCollection(), tileWidth);

    /// <summary>
    /// With three dollar signs, only triple braces insert a value, so the single and double braces
    /// of the JSON stay literal.
    /// </summary>
    private static string Level(string grassData) =>
        $$$"""{"version":1,"root":{"levelNumber":3},"groups":{"grass":[{"id":"g1","kind":"grass","data":{{{grassData}}}}]}}""";

    /// <summary>
    /// Takes a two-character token, shape then facing: "K&gt;" is a CornderAngle facing +X. N and ^
    /// have no case of their own and come from the defaults.
    /// </summary>
    private static (GrassType, Vector3) Parse(string token) => (
        token[0] switch
        {
            'O' => GrassType.OneSide,
            'K' => GrassType.CornderAngle,
            'U' => GrassType.UShape,
            'C' => GrassType.Center,
            'T' => GrassType.TwoSided,
            _ => GrassType.Normal,
        },
        token[1] switch
        {
            '>' => new Vector3(1, 0, 0),
            'v' => new Vector3(0, 0, -1),
            '<' => new Vector3(-1, 0, 0),
            _ => new Vector3(0, 0, 1),
        });
}
