/*
 * Checks what edits do to a level board, how undo, redo and the New command treat it, and whether
 * stored levels survive being opened as drawings. Most tests pass two drawings through Built and
 * compare the level JSON, so spacing plays no part. An edit returns null when carried out and its
 * reason when refused. Cells are given as row, then column, counted from 0 with the border
 * included, so a 4 by 4 board's inner cells run from 1 to 4.
 */
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Editor;

namespace Taxiway.Game.Tests.Editor;

/// <summary>
/// The editor's board edits, each checked against what the drawing's builder makes of the drawing a
/// designer would have written by hand for the same board.
/// </summary>
public sealed class EditorBoardTests
{
    private const string Base = """
        level 70
        G E   E   E   E   G
        E T   .   .   T   E
        E R^u .   B>r .   E
        E .   Yvu .   .   E
        E R<u .   B^u Y^u E
        G E   E   E   E   G
        """;

    /// <summary>
    /// Each expected drawing is Base with one stretch of text replaced. Replace changes every
    /// match, so the text searched for must occur only once. The grass case therefore runs on into
    /// the next line: the top and bottom borders read the same, but only the top one is followed by
    /// a row starting with E T.
    /// </summary>
    public static TheoryData<string, Func<EditorBoard, string?>, string> Edits => new()
    {
        // name, edit, the same board drawn by hand
        { "place a plane", b => b.Place(3, 4, "G^u"), Base.Replace("E .   Yvu .   .   E", "E .   Yvu .   G^u E") },
        { "turn a plane", b => b.Turn(2, 3), Base.Replace("B>r", "Bvr") },
        { "turn back", b => b.Turn(2, 1, back: true), Base.Replace("E R^u .", "E R<u .") },
        { "move a plane", b => b.Move(3, 2, 3, 4), Base.Replace("E .   Yvu .   .   E", "E .   .   .   Yvu E") },
        { "delete a plane", b => b.Delete(4, 1), Base.Replace("E R<u .", "E .   .") },
        { "change a colour", b => b.SetColour(2, 3, 'R'), Base.Replace("B>r", "R>r") },
        { "paint an arrow", b => b.SetArrow(2, 1, 'R'), Base.Replace("E R^u .", "E R^R .") },
        { "paint an exit", b => b.Paint(1, 2, "E"), Base.Replace("E T   .   .   T   E", "E T   E   .   T   E") },
        { "paint grass", b => b.Paint(0, 1, "G"), Base.Replace("G E   E   E   E   G\nE T", "G G   E   E   E   G\nE T") },
        { "paint a turn point", b => b.Paint(3, 3, "T"), Base.Replace("E .   Yvu .   .   E", "E .   Yvu T   .   E") },
        { "place a barrel", b => b.Place(3, 4, "OP^u"), Base.Replace("E .   Yvu .   .   E", "E .   Yvu .   OP^u E") },
        { "place an obstacle", b => b.Place(3, 1, "Xc"), Base.Replace("E .   Yvu .   .   E", "E Xc  Yvu .   .   E") },
        { "place a forklift", b => b.Place(3, 4, "F<u"), Base.Replace("E .   Yvu .   .   E", "E .   Yvu .   F<u E") },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_builds_the_level_its_hand_drawn_board_builds(string name, Func<EditorBoard, string?> edit, string drawn)
    {
        // Replace returns the text unchanged when it finds no match, and the test would then
        // expect the edit to do nothing.
        Assert.NotEqual(Base, drawn);
        var board = EditorBoard.FromDrawing(Base);
        Assert.Null(edit(board));
        Assert.Equal(Built(drawn), Built(board.ToDrawing()));

        // Undo brings back the board as it stood, and redo the edit, each building the same level again.
        Assert.True(board.Undo(), name);
        Assert.Equal(Built(Base), Built(board.ToDrawing()));
        Assert.True(board.Redo(), name);
        Assert.Equal(Built(drawn), Built(board.ToDrawing()));
    }

    [Fact]
    public void Tunnels_and_workers_keep_their_queue_and_walk_when_moved_turned_and_undone()
    {
        var board = EditorBoard.Empty(71, 4, 4);
        Assert.Null(board.Place(4, 2, "U^"));
        // The expected queue, R^u Y^u, shows the steps: placing the tunnel gives it one red plane,
        // this call adds a blue one behind it, and the colour change then reaches the last plane
        // queued.
        Assert.Null(board.AddToQueue(4, 2, "B^u"));
        Assert.Null(board.SetColour(4, 2, 'Y'));
        Assert.Null(board.Place(2, 4, "W"));
        Assert.Null(board.SetWalk(2, 4, 2, 0, 1.5f));
        Assert.Null(board.Turn(2, 4));
        Assert.Null(board.Move(4, 2, 4, 3));
        // The tunnel and worker lines name the column before the row and count from 1. The tunnel
        // moved to row 4, column 3 is therefore 4,5, and the worker at row 2, column 4 is 5,3.
        Assert.Equal(Built("""
            level 71
            G E   E   E   E   G
            E .   .   .   .   E
            E .   .   .   W   E
            E .   .   .   .   E
            E .   .   U^2 .   E
            G E   E   E   E   G
            tunnel 4,5: R^u Y^u
            worker 5,3: v 2 0 speed 1.5
            """), Built(board.ToDrawing()));
        while (board.Undo())
        {
        }
        Assert.Equal(EditorBoard.Empty(71, 4, 4).ToDrawing(), board.ToDrawing());
        Assert.False(board.CanUndo);
        Assert.True(board.CanRedo);
        // A new edit after undoing drops what could have been redone.
        Assert.Null(board.Place(1, 1, "R^u"));
        Assert.False(board.CanRedo);
    }

    /// <summary>
    /// The last case has no arm of its own and falls to the switch's default, so a new row without
    /// an arm would run the tunnel case.
    /// </summary>
    [Theory]
    [InlineData("move onto a plane", "a piece moves only onto free tarmac")]
    [InlineData("move off the board", "a piece moves only onto free tarmac")]
    [InlineData("turn the ground", "no piece stands there to turn")]
    [InlineData("turn an obstacle", "an obstacle has no facing to turn")]
    [InlineData("colour an obstacle", "only a plane has a colour")]
    [InlineData("a colour that is none", "'Q' is not a colour (RYGPBD)")]
    [InlineData("a walk of no speed", "a walk needs distances of 0 or more and a speed above 0")]
    [InlineData("empty a tunnel", "a tunnel's queue holds one plane at least")]
    public void A_refused_edit_says_why_and_changes_nothing(string edit, string words)
    {
        var board = EditorBoard.FromDrawing(Base);
        // Base has no obstacle, tunnel or worker, so they are added for the cases that need one.
        // This comes before the drawing and version are noted, as placing a piece is itself an
        // edit.
        board.Place(3, 4, "X");
        board.Place(1, 2, "U>");
        board.Place(1, 3, "W");
        var before = board.ToDrawing();
        int version = board.Version;
        // In Base, cell 2,3 holds a plane, 9,9 lies outside the 6 by 6 cells, and 1,1 is a turn
        // point with no piece on it. The new tunnel holds a single plane, so taking one away would
        // empty it.
        string? why = edit switch
        {
            "move onto a plane" => board.Move(2, 1, 2, 3),
            "move off the board" => board.Move(2, 1, 9, 9),
            "turn the ground" => board.Turn(1, 1),
            "turn an obstacle" => board.Turn(3, 4),
            "colour an obstacle" => board.SetColour(3, 4, 'R'),
            "a colour that is none" => board.SetColour(2, 1, 'Q'),
            "a walk of no speed" => board.SetWalk(1, 3, 1, 1, 0),
            _ => board.RemoveFromQueue(1, 2),
        };
        Assert.Equal(words, why);
        Assert.Equal(before, board.ToDrawing());
        Assert.Equal(version, board.Version);
    }

    [Fact]
    public void A_new_board_clears_a_changed_board_only_on_a_second_press_and_undo_brings_it_back()
    {
        var saves = Directory.CreateTempSubdirectory("taxiway-editor-new-").FullName;
        using var session = new EditorSession(EditorBoard.FromDrawing(Base.Replace("level 70", "level 80")), new EditorAnalysis(saves, Taxiway.Game.Data.LevelEconomyData.Load()), saves, "test");
        session.ShippedLevels = 55;
        var opened = session.Board.ToDrawing();
        // The height asked for goes past the limit and stops at MaxSide; the next change takes 27
        // off to reach 3. Boards cleared below are thus 2 wide and 3 high, and the border adds two
        // rows to make the 5 checked later.
        session.ChangeNewSize(-2, 40);
        Assert.Equal((2, EditorBoard.MaxSide), (session.NewWidth, session.NewHeight));
        session.ChangeNewSize(0, -27);

        // As opened, nothing is lost: the board clears at once, and undo brings it back.
        session.StartOver();
        Assert.Equal(Built(EditorBoard.Empty(80, 2, 3).ToDrawing()), Built(session.Board.ToDrawing()));
        Assert.True(session.Board.Undo());
        Assert.Equal(opened, session.Board.ToDrawing());

        // Changed and not saved: the first press only asks, a press after another change asks again.
        Assert.Null(session.Board.Delete(4, 1));
        var changed = session.Board.ToDrawing();
        Assert.Contains("press New again", session.StartOver(), StringComparison.Ordinal);
        Assert.Equal(changed, session.Board.ToDrawing());
        Assert.Null(session.Board.Delete(2, 1));
        changed = session.Board.ToDrawing();
        Assert.Contains("press New again", session.StartOver(), StringComparison.Ordinal);
        Assert.Equal(changed, session.Board.ToDrawing());
        session.StartOver();
        Assert.Equal(5, session.Board.Rows);
        Assert.True(session.Board.Undo());
        Assert.Equal(changed, session.Board.ToDrawing());

        // Saved, it clears at once again; a shipped level's board clears to a new level's number.
        session.Refresh();
        session.Analysis.Wait();
        Assert.StartsWith("saved Level_80", session.Save(), StringComparison.Ordinal);
        Assert.DoesNotContain("press New again", session.StartOver(), StringComparison.Ordinal);
        Assert.Equal((5, 80), (session.Board.Rows, session.Board.Number));
        // With 90 shipped levels, number 80 belongs to one of them, so the cleared board takes 90
        // + 1 = 91. New is pressed twice because the board is no longer the one saved, and the
        // first press may only ask.
        session.ShippedLevels = 90;
        session.StartOver();
        session.StartOver();
        Assert.Equal(91, session.Board.Number);
    }

    /// <summary>
    /// Levels are read from 1 up to the first number the source does not have. Those whose JSON
    /// differs are gathered, so one run names them all with their findings, while a drawing that
    /// reads differently once reopened stops the test at once.
    /// </summary>
    [Fact]
    public void Every_shipped_level_opens_as_a_drawing_that_builds_its_file_byte_for_byte()
    {
        var levels = new BuiltInLevels();
        var differ = new List<string>();
        for (int n = 1; levels.TryGetJson(n, out var json, out var name); n++)
        {
            var drawing = LevelFileDrawing.FromJson(json);
            var report = EditorAnalysis.Build(0, drawing, null, out _);
            if (report.Json != json)
            {
                differ.Add($"{name}: {string.Join("; ", report.Findings.Select(f => f.Text))}");
            }
            // Saved and opened again, the drawing reads the same.
            Assert.Equal(drawing, EditorBoard.FromDrawing(drawing).ToDrawing());
        }
        Assert.Empty(differ);
    }

    [Fact]
    public void An_older_file_with_tarmac_one_piece_a_cell_opens_as_the_drawing_it_was_built_from()
    {
        // The 40-plane benchmark board is stored the older way: no cell list, one tarmac piece where each cell stands.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries until a folder holds the solution file. Above the root the
        // parent is null, which ends the loop and leads to the exception below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
        {
            dir = dir.Parent;
        }
        var folder = Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("No Taxiway.sln above the test binaries."), "bench", "Levels", "BigBoard");
        var drawing = LevelFileDrawing.FromJson(File.ReadAllText(Path.Combine(folder, "Level_1.json")));
        var written = File.ReadAllText(Path.Combine(folder, "BigBoard.txt")).Replace("\r", "", StringComparison.Ordinal);
        Assert.Equal(Built(written), Built(drawing));
    }

    /// <summary>
    /// Gives the level JSON a drawing builds, or fails the calling test with the builder's findings
    /// when there is none. Carriage returns go first, because a raw string literal keeps the line
    /// ends of its source file.
    /// </summary>
    private static string Built(string drawing)
    {
        var report = EditorAnalysis.Build(0, drawing.Replace("\r", "", StringComparison.Ordinal), null, out _);
        Assert.True(report.Json != null, string.Join("; ", report.Findings.Select(f => f.Text)));
        return report.Json!;
    }
}
