using Taxiway.Engine.Scene;

namespace Taxiway.Levels;

/// <summary>The level tool's commands. Each returns the process exit code: 0 when every file is fine.</summary>
public static class LevelTool
{
    public const string Usage = """
        Usage:
          Taxiway.Levels set-all [--check] FILE...   recompute every plane's route and blocking list and write them back
                                                     (--check: write nothing, fail if any file would change)
          Taxiway.Levels validate FILE...            check stored routes and references
          Taxiway.Levels build [--out DIR] BOARD...  make level files from board drawings, then run set-all on them
          Taxiway.Levels solve FILE... [--script OUT] [--max-positions N]
                                                     find a winning tap order with the economy's open slots
                                                     (--script: play it and write the taps as a window script;
                                                     --max-positions: give up as "undecided" after N positions)
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0)
        {
            errors.WriteLine(Usage);
            return 2;
        }
        var rest = args.AsSpan(1).ToArray();
        switch (args[0])
        {
            case "set-all":
                {
                    bool check = rest.Contains("--check");
                    var files = rest.Where(a => a != "--check").ToArray();
                    return NeedFiles(files, errors) ?? SetAll.Run(files, check, output, errors);
                }
            case "validate":
                return NeedFiles(rest, errors) ?? Validate.Run(rest, output, errors);
            case "build":
                {
                    string outDir = ".";
                    var boards = new List<string>();
                    for (int i = 0; i < rest.Length; i++)
                    {
                        if (rest[i] == "--out" && i + 1 < rest.Length)
                        {
                            outDir = rest[++i];
                        }
                        else
                        {
                            boards.Add(rest[i]);
                        }
                    }
                    return NeedFiles(boards.ToArray(), errors) ?? BoardBuilder.Run(boards, outDir, output, errors);
                }
            case "solve":
                {
                    string? script = null;
                    long maxPositions = LevelSolver.DefaultMaxPositions;
                    var files = new List<string>();
                    for (int i = 0; i < rest.Length; i++)
                    {
                        if (rest[i] == "--script")
                        {
                            if (i + 1 >= rest.Length)
                            {
                                errors.WriteLine("--script needs a file to write.");
                                return 2;
                            }
                            script = rest[++i];
                        }
                        else if (rest[i] == "--max-positions")
                        {
                            if (i + 1 >= rest.Length || !long.TryParse(rest[++i], out maxPositions) || maxPositions < 1)
                            {
                                errors.WriteLine("--max-positions needs a whole number of at least 1.");
                                return 2;
                            }
                        }
                        else
                        {
                            files.Add(rest[i]);
                        }
                    }
                    return NeedFiles(files.ToArray(), errors) ?? Solve.Run(files, script, output, errors, maxPositions);
                }
            default:
                errors.WriteLine($"Unknown command '{args[0]}'.");
                errors.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// The route step on a template given as text: the text as it should be stored, or null when the
    /// template cannot be read. Problems are told on <paramref name="errors"/> and counted.
    /// </summary>
    public static string? SetAllText(string json, string file, TextWriter errors, out int problems)
    {
        problems = 0;
        var load = AuthoringLoad.FromJson(json, file, errors);
        if (load == null)
        {
            problems = 1;
            return null;
        }
        return SetAll.Recompute(load, file, errors, ref problems, out _);
    }

    /// <summary>A board drawing (see <see cref="BoardBuilder"/>) as a template without routes.</summary>
    public static string DrawingToJson(string drawing) => BoardBuilder.ToJson(drawing).Json;

    private static int? NeedFiles(string[] files, TextWriter errors)
    {
        if (files.Length == 0)
        {
            errors.WriteLine("No files given.");
            errors.WriteLine(Usage);
            return 2;
        }
        return null;
    }

    /// <summary>A piece's id and name for messages: "p3 (RedPlane)".</summary>
    internal static string Describe(SceneObject piece)
    {
        var marker = piece.GetComponent<Taxiway.Game.Core.Levels.LevelPiece>();
        return marker != null ? $"{marker.id} ({piece.Name})" : piece.Name;
    }
}
