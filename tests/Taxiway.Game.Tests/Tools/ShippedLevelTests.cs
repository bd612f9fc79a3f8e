/*
 * Guards the level files in the source tree: their number, validity, compact form, variety and
 * order, and that the game's built-in copies match them. The tests read the files through the
 * level tool, through the template reader under a headless host, or as plain JSON where only the
 * layout matters. For the first five levels a small search of its own, Winnable with Waiting,
 * proves that a tap order wins with five open slots. That search works on bit masks of departed
 * planes and does not use the game's rules model.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tarmac;

namespace Taxiway.Game.Tests.Tools;

public class ShippedLevelTests
{
    private const int Levels = Taxiway.Game.Flow.LevelSequence.DefaultLevelsCount;
    private const int OpenSlots = 5;

    /// <summary>
    /// Climbs from the test binaries to the folder holding Taxiway.sln and lists the level files
    /// there. The order of the result is not fixed, so callers that need a certain level pick it by
    /// file name.
    /// </summary>
    private static string[] Files()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Taxiway.sln")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        return Directory.GetFiles(Path.Combine(folder.FullName, "src", "Taxiway.Game", "Content", "Levels"), "Level_*.json");
    }

    [Fact]
    public void The_shipped_levels_are_valid_and_their_stored_routes_are_fresh()
    {
        var files = Files();
        Assert.Equal(Levels, files.Length);
        var validate = LevelToolTests.Run(["validate", .. files]);
        Assert.True(validate.Code == 0, validate.Err);
        // Validation alone does not tell whether the stored routes still match the board, so the
        // check mode of set-all is run as a second step.
        var check = LevelToolTests.Run(["set-all", "--check", .. files]);
        Assert.True(check.Code == 0, check.Err);
    }

    [Fact]
    public void The_shipped_levels_are_compact_and_every_reader_writes_them_back_byte_for_byte()
    {
        var files = Files();
        // No indentation and one tarmac record a level: the 55 files were 3.3 MB indented with a tarmac piece per cell.
        Assert.True(files.Sum(f => new FileInfo(f).Length) < 1_000_000, $"{files.Sum(f => new FileInfo(f).Length)} bytes");
        var host = new HeadlessHost();
        host.MakeCurrent();
        var source = new BuiltInLevels();
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // A line break followed by a space is the mark of indented JSON, so one such pair
            // anywhere fails the file.
            Assert.DoesNotContain("\n ", text, StringComparison.Ordinal);
            // The game's built-in copy is the file, and reading and writing it gives it back unchanged.
            var level = LevelTemplateReader.Read(text, file).GetComponent<LevelData>()!;
            // The built-in copy is looked up by the number stored inside the file, so a wrong
            // number would compare two different levels and fail on the text.
            Assert.True(source.TryGetJson(level.levelNumber, out var builtIn, out _));
            Assert.Equal(text, builtIn);
            Assert.Equal(text, LevelTemplateWriter.Write(level));
            Assert.Single(level.grassParent!.GetComponentsInChildren<LevelPiece>(includeInactive: true), p => p.kind == TarmacPieceKind.KindName);
        }
        // Keeps the host reachable to the end of the test, so it cannot be collected while objects
        // read under it are still in use.
        GC.KeepAlive(host);
    }

    [Fact]
    public void No_two_levels_in_a_row_have_the_same_size_and_look()
    {
        // A board's look: its tarmac's size, where its grass stands, and whether its planes stand the same
        // both sides (mirrored boards). Two neighbours may share a size, not a size and a look.
        static string Look(string file)
        {
            var groups = JsonNode.Parse(File.ReadAllText(file))!["groups"]!.AsObject();
            var cells = groups["grass"]!.AsArray().Single(g => (string?)g!["kind"] == "tarmac")!["data"]!["cells"]!.AsArray()
                .Select(c => (X: (int)c![0]!, Z: (int)c[1]!)).ToList();
            // The tarmac's extent gives the board's size and its origin. Grass is measured from
            // left and bottom, so moving a whole board does not make it look different.
            int left = cells.Min(c => c.X), right = cells.Max(c => c.X), bottom = cells.Min(c => c.Z), top = cells.Max(c => c.Z);
            var grass = groups["grass"]!.AsArray().Where(g => (string?)g!["kind"] == "grass")
                .Select(g => $"{(int)(double)g!["position"]![0]! - left},{(int)(double)g["position"]![2]! - bottom}").Order();
            // A level without a planes group yields an empty set, which counts as mirrored because
            // All holds for an empty set.
            var planes = groups["planes"]?.AsArray().Select(p => ((int)(double)p!["position"]![0]!, (int)(double)p["position"]![2]!)).ToHashSet() ?? [];
            // A column is reflected by subtracting it from left + right: with columns 1 to 4, a
            // plane at 2 needs one at 3 in the same row. Only positions are compared, not colours
            // or directions.
            bool mirrored = planes.All(p => planes.Contains((left + right - p.Item1, p.Item2)));
            return $"{right - left + 1}x{top - bottom + 1}, grass at {string.Join(' ', grass)}, {(mirrored ? "mirrored" : "not mirrored")}";
        }

        // The looks are gathered by level number, not in folder order, so looks[0] belongs to
        // level 1 and neighbours in the list are neighbours in play.
        var looks = Enumerable.Range(1, Levels).Select(n => Look(Files().Single(f => Path.GetFileName(f) == $"Level_{n}.json"))).ToList();
        for (int n = 2; n <= Levels; n++)
        {
            Assert.True(looks[n - 2] != looks[n - 1], $"levels {n - 1} and {n} are both {looks[n - 1]}");
        }
    }

    [Fact]
    public void An_older_file_with_a_tarmac_piece_a_cell_reads_to_the_same_board()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        var file = Files().Single(f => Path.GetFileName(f) == "Level_5.json");
        var compact = JsonNode.Parse(File.ReadAllText(file))!;
        // The same level as older files stored it: one tarmac piece at each cell, with no values of its own.
        var older = compact.DeepClone();
        var grass = older["groups"]!["grass"]!.AsArray();
        // The cells are taken from the tarmac record before it is removed, and the loop below
        // still reads them. The record has to be the first grass entry for this to work.
        var cells = grass[0]!["data"]!["cells"]!.AsArray();
        grass.RemoveAt(0);
        // Counting down while inserting at the front keeps the cells in their first order: three
        // cells go in as s3, s2, s1 and end up as s1, s2, s3.
        for (int i = cells.Count - 1; i >= 0; i--)
        {
            grass.Insert(0, JsonNode.Parse($$"""{"id":"s{{i + 1}}","kind":"tarmac","position":[{{cells[i]![0]}},0,{{cells[i]![1]}}]}"""));
        }

        // Collects the positions of the tarmac surfaces, sorted by X and then Z, so the two forms
        // may create their tiles in different orders and still compare equal.
        static List<Vector3> Tiles(string json) => LevelTemplateReader.Read(json, "Level_5.json").GetComponent<LevelData>()!.grassParent!
            .GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(m => m.SceneObject.Name == "Surface")
            .Select(m => m.SceneObject.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z).ToList();

        var tiles = Tiles(compact.ToJsonString());
        // Without this count, two readings that both produced no tiles would pass as equal.
        Assert.Equal(cells.Count, tiles.Count);
        Assert.Equal(tiles, Tiles(older.ToJsonString()));
        GC.KeepAlive(host);
    }

    [Fact]
    public void Every_level_ships_under_its_own_number_and_the_special_ones_are_pool_D()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        var source = new BuiltInLevels();
        var special = new List<int>();
        for (int n = 1; n <= Levels; n++)
        {
            Assert.True(source.TryGetJson(n, out var json, out var name), $"Level_{n} does not ship");
            var level = LevelTemplateReader.Read(json, name + ".json").GetComponent<LevelData>()!;
            Assert.Equal(n, level.levelNumber);
            if (level.isSpecialLevel)
            {
                special.Add(n);
            }
        }
        // The numbers were collected in rising order, so this compares the order of the pool as
        // well as its members.
        Assert.Equal(Taxiway.Game.Flow.LevelSequence.PoolD, special);
        GC.KeepAlive(host);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 8)]
    [InlineData(4, 10)]
    [InlineData(5, 12)]
    public void The_first_levels_are_built_in_and_winnable_with_five_open_slots(int number, int planeCount)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        Assert.True(new BuiltInLevels().TryGetJson(number, out var json, out var name));
        var template = LevelTemplateReader.Read(json, name + ".json");
        var planes = template.GetComponent<LevelData>()!.planeParent!.GetComponentsInChildren<PlanePlayer>(includeInactive: true);
        Assert.Equal(planeCount, planes.Count);
        // Planes leave the pad in pairs of one colour, so an odd count would strand one of them.
        Assert.All(planes.GroupBy(p => p.color), g => Assert.True(g.Count() % 2 == 0, $"{name}: {g.Count()} {g.Key} planes cannot all pair up"));

        // Who must be gone before each plane can leave, by index.
        var needs = new int[planes.Count];
        // Each plane gets a mask with bit j set for each plane j that blocks it. A plane blocked
        // by planes 0 and 1 has the mask 011, which is 3.
        for (int i = 0; i < planes.Count; i++)
        {
            foreach (var blocker in planes[i].dependentPlanes)
            {
                int j = planes.FindIndex(p => p.interactable == blocker);
                Assert.True(j >= 0, $"{name}: plane {i} is blocked by something that is not a plane");
                needs[i] |= 1 << j;
            }
        }
        Assert.True(Winnable(0, planes, needs, []), $"{name} has no winning tap order");
        GC.KeepAlive(host);
    }

    // Planes whose way is clear leave in any order; a plane pairs with a waiting one of its colour, and
    // the level is lost once every open slot holds a plane without a partner.
    private static bool Winnable(int gone, List<PlanePlayer> planes, int[] needs, HashSet<int> lost)
    {
        // With four planes the full mask is 1111, or 15. The int mask suits these small boards,
        // the largest of which has 12 planes.
        if (gone == (1 << planes.Count) - 1)
        {
            return true;
        }
        // The waiting planes follow from which planes have left, not from their order, so a set
        // that failed once fails however it is reached.
        if (lost.Contains(gone))
        {
            return false;
        }
        for (int i = 0; i < planes.Count; i++)
        {
            int bit = 1 << i;
            // Skips a plane that has gone or still has a blocker standing. With needs 011 and gone
            // 001, the rest is 010, so plane 1 must leave first.
            if ((gone & bit) != 0 || (needs[i] & ~gone) != 0)
            {
                continue;
            }
            int next = gone | bit;
            // The slots are counted after the plane has paired. With four waiting, a plane that
            // finds its partner brings the count to three, while one without a partner makes five
            // and loses.
            if (Waiting(next, planes) < OpenSlots && Winnable(next, planes, needs, lost))
            {
                return true;
            }
        }
        lost.Add(gone);
        return false;
    }

    /// <summary>
    /// A colour leaves one plane waiting when an odd number of its planes have gone: three reds and
    /// two blues leave one red on the pad.
    /// </summary>
    private static int Waiting(int gone, List<PlanePlayer> planes)
    {
        var colours = new Dictionary<ColorType, int>();
        for (int i = 0; i < planes.Count; i++)
        {
            if ((gone & (1 << i)) != 0)
            {
                colours[planes[i].color] = colours.GetValueOrDefault(planes[i].color) + 1;
            }
        }
        return colours.Values.Count(n => n % 2 == 1);
    }
}
