/*
 * Runs a property test over randomly damaged level files. Each case draws a level, a seed and an
 * edit count; Damage makes the text, the level tool validates it from disk, the reader judges it,
 * and Play runs it if accepted. The random choices inside a case come from its seed, so the
 * printed triple is enough to rebuild a failing file. Cases share the counters and one temporary
 * folder, which Dispose deletes.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tests.Flow;
using Xunit.Abstractions;

namespace Taxiway.Game.Tests.Levels;

/// <summary>
/// Shipped levels, damaged at random: the reader either refuses the file, naming it, or gives a template
/// the game places and plays a few taps on without a fault; the level tool's validate gives its verdict
/// on the same file without a fault. TAXIWAY_FUZZ_ITERATIONS sets a longer run.
/// </summary>
public sealed class LevelFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int CiIterations = 200;

    /// <summary>
    /// Levels 1 to 5 sit at indexes 0 to 4, hence the + 1 wherever a level number is shown.
    /// </summary>
    private static readonly string[] Shipped = Enumerable.Range(1, 5).Select(n =>
    {
        Assert.True(new BuiltInLevels().TryGetJson(n, out var json, out _));
        return json;
    }).ToArray();

    // Values a damaged file holds: nulls, numbers no board has, the wrong types, strings that look like numbers.
    private static readonly string[] Replacements =
    [
        "null", "3e38", "-3e38", "1e39", "1e300", "2147483648", "-1", "0", "1e-45", "0.5", "9999.5", "-10000", "1000",
        "\"x\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"3e38\"", "true", "{}", "[]",
        "[1, 2]", "[1, 2, 3, 4]", "[null, 0, 0]", "[3e38, 0, 0]", "[0, 0, 1e30]", "[[1, 0, 1]]",
    ];

    /// <summary>
    /// Characters are drawn by position, so repeated ones such as 'l' and 'e' turn up more often.
    /// </summary>
    private const string TextNoise = "{}[]\",:-.0123456789eEnulltrue \\\u0000é";

    private readonly string dataRoot = Directory.CreateTempSubdirectory("taxiway-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dataRoot, recursive: true);

    [Fact]
    public void A_damaged_level_file_is_refused_by_name_or_plays_without_a_fault()
    {
        // Unset, unparsable, zero or negative settings fall back to CiIterations.
        int iterations = int.TryParse(Environment.GetEnvironmentVariable("TAXIWAY_FUZZ_ITERATIONS"), out int n) && n > 0 ? n : CiIterations;
        int cases = 0, refused = 0, accepted = 0, taps = 0, moved = 0;
        var gen = Gen.Select(Gen.Int[0, Shipped.Length - 1], Gen.Int, Gen.Int[1, 3]);
        // One thread is required: the lambda updates plain counters, and the running game is
        // reached through the static GameController.instance.
        gen.Sample((level, seed, edits) =>
        {
            cases++;
            var file = $"Level_{level + 1}.json";
            var json = Damage(Shipped[level], new Random(seed), edits);
            // Numbered by run rather than by seed, so a repeated triple still gets a fresh folder
            // with no player data from before.
            var folder = Directory.CreateDirectory(Path.Combine(dataRoot, cases.ToString(CultureInfo.InvariantCulture))).FullName;

            // The level tool judges the same file: a verdict, one line per problem naming the file, never a trace.
            var path = Path.Combine(folder, file);
            File.WriteAllText(path, json);
            var (code, _, err) = Tools.LevelToolTests.Run("validate", path);
            // Both 0 and 1 count as verdicts; another exit code fails with the tool's error text.
            // An empty error output passes the line check below.
            Assert.True(code is 0 or 1, err);
            Assert.All(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith(path, line));

            var game = new GameSceneFixture(Path.Combine(folder, "player"));
            try
            {
                // Only LevelTemplateException counts as a refusal. Another exception type escapes
                // the lambda and fails the case. The template is dropped, since Play gives the
                // game the JSON text.
                LevelTemplateReader.Read(json, file);
            }
            catch (LevelTemplateException e)
            {
                Assert.Contains(file, e.Message);
                refused++;
                return;
            }
            accepted++;
            // A new generator from the same seed makes the taps independent of how many draws
            // Damage used.
            var (tapped, started) = Play(game, json, new Random(seed));
            taps += tapped;
            moved += started;
        }, iter: iterations, threads: 1, print: c => $"level {c.Item1 + 1}, seed {c.Item2}, {c.Item3} edits");
        output.WriteLine($"{cases} damaged level files: {refused} refused, {accepted} accepted and played ({taps} taps, {moved} of them set a plane moving), 0 failures");
    }

    /// <summary>Places the level as the game's first level and taps a few planes; returns the taps, and those a plane answered.</summary>
    private static (int Taps, int Moved) Play(GameSceneFixture game, string json, Random random)
    {
        game.Levels.Levels[1] = json;
        game.Load();
        Assert.NotNull(game.Controller.levelData);
        var planes = game.Host.World.FindAll<PlanePlayer>();
        // With no planes the loop is skipped, so planes is not indexed while empty.
        int taps = Math.Min(4, planes.Count), moved = 0;
        for (int i = 0; i < taps; i++)
        {
            var plane = planes[random.Next(planes.Count)];
            // Read before the tap, so a plane still under way from an earlier tap is not counted
            // as answering this one.
            bool wasMoving = plane.isMoving || plane.isFakeMoving;
            game.Host.Tap(plane.SceneObject);
            moved += !wasMoving && (plane.isMoving || plane.isFakeMoving || plane.hasExited) ? 1 : 0;
            game.Host.Advance(0.25);
        }
        // Lets moves begun by the last taps play on, so that a late fault still surfaces inside
        // this case.
        game.Host.Advance(3);
        return (taps, moved);
    }

    /// <summary>
    /// Edits build on one another. Of twelve kinds, 0 cuts the text short, 1 and 2 edit characters,
    /// and 3 to 11 change a value. Once an edit has made the JSON unreadable, the value kinds fall
    /// back to text edits.
    /// </summary>
    private static string Damage(string json, Random random, int edits)
    {
        for (int i = 0; i < edits; i++)
        {
            // Text edits nearly always break the JSON, so most edits change values and keep it readable.
            int kind = random.Next(12);
            if (kind == 0)
            {
                json = json[..random.Next(json.Length)];
            }
            else if (kind <= 2 || JsonNodeOrNull(json) is not { } root)
            {
                json = EditText(json, random);
            }
            else
            {
                EditValue(root, random);
                json = root.ToJsonString();
            }
        }
        return json;
    }

    /// <summary>
    /// Null means either unreadable text or the JSON literal null; neither has a value to edit.
    /// </summary>
    private static JsonNode? JsonNodeOrNull(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string EditText(string json, Random random)
    {
        var text = new StringBuilder(json);
        // Makes one to three character changes. The length check matters because a cut or a
        // removal can leave the text empty, with no position to edit.
        for (int k = random.Next(1, 4); k > 0 && text.Length > 0; k--)
        {
            int at = random.Next(text.Length);
            char c = TextNoise[random.Next(TextNoise.Length)];
            switch (random.Next(3))
            {
                case 0: text.Remove(at, 1); break;
                case 1: text.Insert(at, c); break;
                default: text[at] = c; break;
            }
        }
        return text.ToString();
    }

    // Replaces, deletes, duplicates or nudges one value anywhere in the file.
    private static void EditValue(JsonNode root, Random random)
    {
        var slots = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, slots);
        if (slots.Count == 0)
        {
            return;
        }
        // A null key marks an array element, addressed by index; otherwise the slot is an object
        // property.
        var (parent, key, index) = slots[random.Next(slots.Count)];
        var current = key != null ? parent[key] : parent[index];
        JsonNode? value;
        // A case whose guard fails drops to the default. A number under an object key is thus
        // removed in 1 of 8 draws, nudged in 4 and replaced in 3.
        switch (random.Next(8))
        {
            case 0:
                if (key != null)
                {
                    parent.AsObject().Remove(key);
                }
                else
                {
                    parent.AsArray().RemoveAt(index);
                }
                return;
            case 1 when key == null && current != null:
                // The clone is needed because a JsonNode can have only one parent.
                parent.AsArray().Insert(index, current.DeepClone());
                return;
            case 2 or 3 or 4 or 5 when current is JsonValue v && v.TryGetValue(out double d):
                // The upper bound is exclusive, so the shift runs from -3 to 3: a 5 becomes 2 to
                // 8, and a shift of 0 leaves it as it was.
                value = JsonValue.Create(d + random.Next(-3, 4));
                break;
            default:
                // Parsed anew each time, which gives a node without a parent that can be attached
                // below.
                value = JsonNode.Parse(Replacements[random.Next(Replacements.Length)]);
                break;
        }
        if (key != null)
        {
            parent[key] = value;
        }
        else
        {
            parent[index] = value;
        }
    }

    /// <summary>
    /// Lists a container's slot before those inside it, so whole groups can be hit as well as
    /// single values. Null children are listed but not entered. The root has no parent and so is
    /// not a slot itself. Collecting finishes before the edit, which keeps the change out of these
    /// loops.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> slots)
    {
        if (node is JsonObject obj)
        {
            foreach (var (key, child) in obj)
            {
                slots.Add((node, key, -1));
                if (child != null)
                {
                    Collect(child, slots);
                }
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                slots.Add((node, null, i));
                if (array[i] is { } child)
                {
                    Collect(child, slots);
                }
            }
        }
    }
}
