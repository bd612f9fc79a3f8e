using System.Globalization;
using Taxiway.Game.Board.Authoring.Drawings;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Editor;

/// <summary>
/// One designer's editing: the board, its history, the analysis of it and the editor's settings. It lives
/// in the host, not the scene, so playing the board and coming back finds the edit exactly as it was.
/// </summary>
public sealed class EditorSession : IDisposable
{
    private int requested = -1;
    private int requestedSlots = -1;
    private int savedVersion;
    private (int Width, int Height, int Version)? startOverAsked;

    public EditorSession(EditorBoard board, EditorAnalysis analysis, string saveFolder, string origin)
    {
        Board = board;
        Analysis = analysis;
        SaveFolder = saveFolder;
        Origin = origin;
        savedVersion = board.Version;
        NewWidth = Math.Clamp(board.Cols - 2, 1, EditorBoard.MaxSide);
        NewHeight = Math.Clamp(board.Rows - 2, 1, EditorBoard.MaxSide);
    }

    public EditorBoard Board { get; }

    public EditorAnalysis Analysis { get; }

    /// <summary>Where <see cref="Save"/> writes the level file and its drawing.</summary>
    public string SaveFolder { get; set; }

    /// <summary>What was opened: a shipped level, a file or a new board, for the title.</summary>
    public string Origin { get; private set; }

    /// <summary>The open slots for the test play and the solver; null: the economy's for this level.</summary>
    public int? SlotsChosen { get; private set; }

    public int OpenSlots => SlotsChosen ?? Analysis.DefaultSlots(Board.Special);

    /// <summary>Whether the solver's order shows as numbered badges on the planes.</summary>
    public bool ShowOrder { get; set; }

    /// <summary>A save that would overwrite a file waits for a second press; this is the file it would overwrite.</summary>
    public string? OverwriteAsked { get; private set; }

    /// <summary>The last thing the editor has to tell (an edit refused, a file saved).</summary>
    public string Status { get; set; } = "";

    /// <summary>The highest level number the game ships: saving over one of them must be asked for twice.</summary>
    public int ShippedLevels { get; set; } = int.MaxValue;

    /// <summary>The report of the board as it is now, when it is done; else the newest older one.</summary>
    public EditorReport? Report => Analysis.Latest;

    /// <summary>Whether the report on hand is of the board as it stands.</summary>
    public bool IsCurrent => Report is { } r && r.Version == Board.Version && r.OpenSlots == OpenSlots;

    /// <summary>Asks for work on the board when it changed since the last request; cheap when nothing did.</summary>
    public void Refresh()
    {
        if (requested == Board.Version && requestedSlots == OpenSlots)
        {
            return;
        }
        requested = Board.Version;
        requestedSlots = OpenSlots;
        OverwriteAsked = null;
        Analysis.Request(Board.Version, Board.ToDrawing(), OpenSlots);
    }

    /// <summary>The size, inside the border, that the New button makes a board of.</summary>
    public int NewWidth { get; private set; }

    public int NewHeight { get; private set; }

    /// <summary>Whether the board changed since it was opened or last saved.</summary>
    public bool HasUnsavedChanges => Board.Version != savedVersion;

    public void ChangeNewSize(int width, int height)
    {
        NewWidth = Math.Clamp(NewWidth + width, 1, EditorBoard.MaxSide);
        NewHeight = Math.Clamp(NewHeight + height, 1, EditorBoard.MaxSide);
    }

    /// <summary>
    /// Clears the board to a new empty one of the chosen size. A board with changes not saved waits for
    /// a second press, as a save over a file does; either way undo brings the old board back. A shipped
    /// level's board clears to the first level number after the shipped ones.
    /// </summary>
    public string StartOver()
    {
        var asked = (NewWidth, NewHeight, Board.Version);
        if (HasUnsavedChanges && startOverAsked != asked)
        {
            startOverAsked = asked;
            return Status = $"the board has changes not saved: press New again to clear it to {NewWidth} x {NewHeight} (undo brings it back)";
        }
        startOverAsked = null;
        // A new board is a new level: over a shipped one's number it takes the first number after them.
        int? number = Board.Number <= ShippedLevels && ShippedLevels < int.MaxValue ? ShippedLevels + 1 : null;
        if (Board.StartOver(NewWidth, NewHeight, number) is { } refused)
        {
            return Status = refused;
        }
        Origin = $"a new {NewWidth} x {NewHeight} board";
        return Status = $"{Origin} (undo brings the old one back)";
    }

    public void ChangeSlots(int by)
    {
        SlotsChosen = Math.Clamp(OpenSlots + by, 1, 9);
    }

    /// <summary>Answers an edit's refusal, if any, in the status line.</summary>
    public void Tell(string? refused) => Status = refused ?? "";

    /// <summary>
    /// Writes Level_N.json (as <c>build</c> would write it) and Level_N.txt (the drawing) into the save
    /// folder. A board that does not validate is saved as a drawing only; a file already there, or a
    /// shipped level's number, waits for a second press. Answers what was done, in words.
    /// </summary>
    public string Save()
    {
        var report = Report;
        if (report == null || !IsCurrent)
        {
            return Status = "still checking the board: save again in a moment";
        }
        var name = BuiltInLevels.NameOf(Board.Number);
        var json = Path.Combine(SaveFolder, name + ".json");
        var drawing = Path.Combine(SaveFolder, name + ".txt");
        var target = report.IsValid ? json : drawing;
        bool exists = File.Exists(json) || File.Exists(drawing);
        bool shipped = Board.Number <= ShippedLevels;
        if ((exists || shipped) && OverwriteAsked != target)
        {
            OverwriteAsked = target;
            return Status = shipped
                ? $"level {Board.Number} ships with the game: save again to write {name} over it in {SaveFolder}"
                : $"{name} is in {SaveFolder} already: save again to overwrite it";
        }
        OverwriteAsked = null;
        try
        {
            Directory.CreateDirectory(SaveFolder);
            File.WriteAllText(drawing, report.Drawing);
            savedVersion = report.Version;
            if (!report.IsValid)
            {
                return Status = $"saved {name}.txt only: the level does not validate yet";
            }
            File.WriteAllText(json, report.Json);
            return Status = $"saved {name}.json and {name}.txt in {SaveFolder}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Status = $"cannot save in {SaveFolder}: {e.Message}";
        }
    }

    /// <summary>
    /// Opens what the editor was asked for: a file (a level file, or a drawing), a shipped level's number,
    /// or a new empty board "WxH". Throws <see cref="FormatException"/> with words for what cannot be opened.
    /// </summary>
    public static (EditorBoard Board, string Origin) Open(string? file, int? level, string? newSize, ILevelSource levels)
    {
        if (file != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new FormatException($"cannot read {file}: {e.Message}");
            }
            var trimmed = text.TrimStart();
            try
            {
                return trimmed.StartsWith('{')
                    ? (EditorBoard.FromDrawing(LevelFileDrawing.FromJson(text)), file)
                    : (EditorBoard.FromDrawing(text.Replace("\r", "", StringComparison.Ordinal)), file);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
            {
                throw new FormatException($"{file} is not a level file the editor can read: {e.Message}");
            }
        }
        if (newSize != null)
        {
            var parts = newSize.Split('x');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 30 || h > 30)
            {
                throw new FormatException($"'{newSize}' is not a board size: write WxH, 1 to 30 cells each way, e.g. 6x8");
            }
            return (EditorBoard.Empty(level ?? 100, w, h), $"a new {w} x {h} board");
        }
        int number = level ?? 1;
        if (!levels.TryGetJson(number, out var json, out var name))
        {
            throw new FormatException($"there is no level {number}");
        }
        return (EditorBoard.FromDrawing(LevelFileDrawing.FromJson(json)), name);
    }

    /// <summary>The cell of a world point on a board of this many cells, laid as the drawing's builder lays it.</summary>
    public static (int Row, int Col) CellAt(System.Numerics.Vector3 world, int rows, int cols)
    {
        float scale = BoardDrawing.ScaleFor(cols, rows);
        float x0 = -(cols - 1) / 2f * scale, z0 = BoardDrawing.CentreZ - ((rows - 1) / 2f * scale);
        int col = (int)MathF.Round((world.X - x0) / scale);
        int row = rows - 1 - (int)MathF.Round((world.Z - z0) / scale);
        return (row, col);
    }

    /// <summary>The world point of a cell's middle.</summary>
    public static System.Numerics.Vector3 CentreOf(int row, int col, int rows, int cols)
    {
        float scale = BoardDrawing.ScaleFor(cols, rows);
        float x0 = -(cols - 1) / 2f * scale, z0 = BoardDrawing.CentreZ - ((rows - 1) / 2f * scale);
        return new System.Numerics.Vector3(x0 + (col * scale), 0, z0 + ((rows - 1 - row) * scale));
    }

    public void Dispose() => Analysis.Dispose();
}
