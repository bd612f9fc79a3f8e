/*
 * Builds a sound player record as a JSON tree, applies up to three edits to the tree and then up
 * to three to its text, and stores the result as the player file. One scene fixture loads file
 * after file, and a backup copy in the data directory decides which check applies: the backup must
 * equal the stored bytes, or the record in memory must match an independent reading of them. That
 * reading goes through the small JSON helpers at the end, which repeat the reader's defaults.
 * Last, a second handler loads and saves the file to show that it has settled.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Taxiway.Engine.Scene;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Tests.Flow;
using Xunit.Abstractions;

namespace Taxiway.Game.Tests.Data;

/// <summary>
/// Damaged player files (random edits of a sound one) put through a real level set-up: it never throws,
/// always places a level that ships, keeps a backup of any file it could not read, keeps the data of any
/// file it could, and leaves a file the next start reads back as it is.
/// Set TAXIWAY_FUZZ_ITERATIONS for a longer run.
/// </summary>
public sealed class PlayerFileFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Far fewer levels than the stored level numbers reach (0 to 80 before any damage), so many
    /// samples have to place a lower level that ships.
    /// </summary>
    private const int Shipped = 5;
    private const int CiIterations = 500;

    // The numeric places are listed twice: a number put there keeps the file readable, and those are the
    // files the set-up has to cope with.
    private static readonly string[][] Paths =
    [
        ["economyData", "coins"], ["progressionData", "currentLevel"], ["progressionData", "repeatBucket", "0"], ["progressionData", "levelRepeatCount", "0"],
        ["musicOn"], ["sfxON"], ["vibration"], ["economyData"], ["economyData", "coins"], ["progressionData"],
        ["progressionData", "currentLevel"], ["progressionData", "levelRepeatCount"], ["progressionData", "levelRepeatCount", "0"],
        ["progressionData", "repeatBucket"], ["progressionData", "repeatBucket", "0"], ["progressionData", "repeatBucket", "3"],
        ["ftueData"], ["ftueData", "isFtueComplete"],
    ];

    /// <summary>
    /// The invariant culture keeps the digits and the minus sign valid as JSON whatever the
    /// machine's locale.
    /// </summary>
    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    // JSON text of a value to put somewhere it may not belong.
    // Numbers that fit most often, as those are the files the reader takes and the set-up must mend.
    private static readonly Gen<string> Value = Gen.Frequency<string>(
        (4, Gen.Int.Select(n => Number(n))),
        (4, Gen.OneOf("2147483647", "-2147483648", "2147483646", "-1", "0", "55", "54", "99", "-3", "1000")),
        (1, Gen.Long.Select(Number)),
        (1, Gen.Double[-1e300, 1e300].Select(d => d.ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.String.Select(s => JsonSerializer.Serialize(s))),
        (2, Gen.OneOf("null", "true", "false", "[]", "{}", "{\"coins\":5}", "[null]", "\"\\u0000\"")),
        (1, Gen.Int[-100, 100].Array[0, 3000].Select(a => JsonSerializer.Serialize(a))),
        (2, Gen.Int.Array[1, 40].Select(a => JsonSerializer.Serialize(a))));

    // (path, delete instead of replace, value)
    private static readonly Gen<(int Path, bool Delete, string Value)> StructuralEdit =
        Gen.Select(Gen.Int[0, Paths.Length - 1], Gen.Int[0, 3].Select(n => n == 0), Value);

    // (kind: truncate, insert, replace, insert a NUL; where, from 0 to 1; the character)
    private static readonly Gen<(int Kind, double Where, char Char)> TextEdit =
        Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.OneOf(Gen.Char, Gen.OneOf('{', '}', '"', ',', ':', '[', ']', '-', '9', 'e')));

    /// <summary>
    /// The tree is built anew for each draw, which matters because Damage edits it in place.
    /// Negative coins belong to a sound file, as the reader stores them unchanged.
    /// </summary>
    private static readonly Gen<JsonObject> SoundFile =
        Gen.Select(Gen.Bool, Gen.Int[-50, 100_000], Gen.Int[0, 80], Gen.Int[0, 20].Array[0, 12], Gen.Int[0, 54].Array[0, 35], Gen.Bool,
            (flag, coins, level, counts, bucket, ftue) => new JsonObject
            {
                ["musicOn"] = flag,
                ["sfxON"] = true,
                ["vibration"] = !flag,
                ["economyData"] = new JsonObject { ["coins"] = coins },
                ["progressionData"] = new JsonObject
                {
                    ["currentLevel"] = level,
                    ["levelRepeatCount"] = new JsonArray([.. counts.Select(n => (JsonNode)n)]),
                    ["repeatBucket"] = new JsonArray([.. bucket.Select(n => (JsonNode)n)]),
                },
                ["ftueData"] = new JsonObject { ["isFtueComplete"] = ftue },
            });

    /// <summary>
    /// Seven files in ten get no text edit, so they stay well-formed JSON and test values rather
    /// than syntax. Two in ten get one text edit and one in ten gets three.
    /// </summary>
    private static readonly Gen<string> DamagedFile =
        Gen.Select(SoundFile, StructuralEdit.Array[0, 3],
                Gen.Frequency((7, Gen.Const(0)), (2, Gen.Const(1)), (1, Gen.Const(3))).SelectMany(n => TextEdit.Array[n]),
                (file, edits, textEdits) => Damage(file, edits, textEdits));

    /// <summary>
    /// Edits run in order, each on the result of the one before, so a later edit may find its place
    /// gone or changed in type. Such an edit is skipped, or lands in whatever now stands there.
    /// </summary>
    private static string Damage(JsonObject file, (int Path, bool Delete, string Value)[] edits, (int Kind, double Where, char Char)[] textEdits)
    {
        foreach (var (pathIndex, delete, value) in edits)
        {
            var path = Paths[pathIndex];
            JsonNode? parent = file;
            for (int i = 0; i < path.Length - 1 && parent != null; i++)
            {
                // Only objects are walked through. A missing key, a JSON null or a value of
                // another type makes parent null, which ends the loop and drops the edit.
                parent = parent is JsonObject o && o.TryGetPropertyValue(path[i], out var next) ? next : null;
            }
            var last = path[^1];
            // If an earlier edit turned a list into {}, a last step such as "0" becomes a property
            // name here instead of an index.
            if (parent is JsonObject obj)
            {
                if (delete)
                {
                    obj.Remove(last);
                }
                else
                {
                    // JsonNode.Parse returns null for the text null, and assigning that stores a
                    // JSON null rather than removing the key.
                    obj[last] = JsonNode.Parse(value);
                }
            }
            else if (parent is JsonArray array && int.TryParse(last, CultureInfo.InvariantCulture, out int index))
            {
                // An index past the end appends instead of leaving a gap: index 3 on a list of two
                // adds a third element. Deleting past the end does nothing.
                if (index < array.Count)
                {
                    if (delete)
                    {
                        array.RemoveAt(index);
                    }
                    else
                    {
                        array[index] = JsonNode.Parse(value);
                    }
                }
                else if (!delete)
                {
                    array.Add(JsonNode.Parse(value));
                }
            }
        }
        var text = file.ToJsonString();
        foreach (var (kind, where, ch) in textEdits)
        {
            // A fraction is used because each edit can change the length: 0.5 of 200 characters is
            // position 100. With where at 1 the position equals the length, which still suits
            // truncating and inserting, but there is nothing to replace, so kind 2 then falls
            // through to the unchanged text.
            int at = (int)(where * text.Length);
            text = kind switch
            {
                0 => text[..at],
                1 => text.Insert(at, ch.ToString()),
                2 when at < text.Length => text.Remove(at, 1).Insert(at, ch.ToString()),
                3 => text.Insert(at, "\0"),
                _ => text,
            };
        }
        return text;
    }

    /// <summary>
    /// A variable that is missing, not a number, zero or negative gives the default count.
    /// </summary>
    private static int Iterations =>
        int.TryParse(Environment.GetEnvironmentVariable("TAXIWAY_FUZZ_ITERATIONS"), CultureInfo.InvariantCulture, out int n) && n > 0 ? n : CiIterations;

    [Fact]
    public void Set_up_survives_any_damaged_player_file_and_never_loses_what_it_could_read()
    {
        var f = new GameSceneFixture();
        for (int n = 1; n <= Shipped; n++)
        {
            f.AddLevel(n, 2);
        }
        var dir = f.Host.Storage.Directory;
        var path = Path.Combine(dir, GameDataHandler.PlayerDataFileName);
        int backedUp = 0, kept = 0, mended = 0, fellBack = 0;

        // The samples share one fixture, one directory and the four counters, hence the single
        // thread.
        DamagedFile.Sample(stored =>
        {
            // Backups left by the previous sample would otherwise be counted as copies of this
            // one. The log is cleared below for the same reason.
            foreach (var file in Directory.GetFiles(dir))
            {
                File.Delete(file);
            }
            File.WriteAllText(path, stored);
            var storedBytes = File.ReadAllBytes(path);
            f.Host.Log.Clear();

            f.Load();

            var c = f.Controller;
            Assert.Null(c.levelLoadError);
            Assert.NotNull(c.levelData);
            Assert.InRange(c.ActualLevel, 1, Shipped);
            var record = c.GameDataHandler!.playerData;

            var copies = Directory.GetFiles(dir, GameDataHandler.CorruptCopyPrefix + "*");
            if (copies.Length > 0)
            {
                // Exactly one backup is expected, and it must hold the damaged file byte for byte.
                Assert.Equal(storedBytes, File.ReadAllBytes(Assert.Single(copies)));
                backedUp++;
            }
            else
            {
                AssertKept(storedBytes, record, c.ActualLevel);
                kept++;
            }
            // This tally and the next are read from log messages and only feed the summary line.
            // They overlap with the read and backed-up counts and are not asserted.
            if (f.Host.Log.Lines.Any(l => l.Message.Contains("out of range", StringComparison.Ordinal) || l.Message.Contains("name no level", StringComparison.Ordinal)))
            {
                mended++;
            }
            if (f.Host.Log.Lines.Any(l => l.Message.Contains("played in its place", StringComparison.Ordinal)))
            {
                fellBack++;
            }

            // The next start reads the file as written: no new backup, the same record, and it writes back the same.
            var written = File.ReadAllText(path);
            // A new handler has nothing in memory, so what it holds after loading comes from the
            // file the set-up wrote or from defaults.
            var again = new SceneObject("Reader").AddComponent<GameDataHandler>();
            again.LoadPlayerData();
            // The count is compared with the earlier one rather than with 0, since the first load
            // may already have made a backup.
            Assert.Equal(copies.Length, Directory.GetFiles(dir, GameDataHandler.CorruptCopyPrefix + "*").Length);
            Assert.True(again.SavePlayerData());
            Assert.Equal(written, File.ReadAllText(path));
            Assert.Equal(Snapshot(record), Snapshot(again.playerData));
        }, iter: Iterations, threads: 1, print: s => s.Length > 600 ? s[..600] + $"... ({s.Length} chars)" : s);

        output.WriteLine($"{Iterations} files: {backedUp} kept aside as unreadable, {kept} read, {mended} mended, {fellBack} placed a lower shipped level.");
        // Each sample must have gone through exactly one of the two branches.
        Assert.Equal(Iterations, backedUp + kept);
    }

    /// <summary>
    /// Joins the list contents into the text, so two separate records compare by value and a
    /// failure shows both in full.
    /// </summary>
    private static string Snapshot(PlayerData d) =>
        $"{d.musicOn} {d.sfxON} {d.vibration} {d.economyData.coins} {d.progressionData.currentLevel} " +
        $"[{string.Join(',', d.progressionData.levelRepeatCount)}] [{string.Join(',', d.progressionData.repeatBucket)}] {d.ftueData.isFtueComplete}";

    // A file the reader took: every value it held is still in the record, changed only by the set-up itself
    // (the play count of the placed level) or by the mends (a counter out of range, dead queue heads).
    private static void AssertKept(byte[] storedBytes, PlayerData record, int placed)
    {
        // This parse is strict, so a file that the handler took although it is not valid JSON
        // fails here with an exception.
        var root = JsonDocument.Parse(storedBytes).RootElement;
        Assert.Equal(Bool(root, "musicOn", true), record.musicOn);
        Assert.Equal(Bool(root, "sfxON", true), record.sfxON);
        Assert.Equal(Bool(root, "vibration", true), record.vibration);
        Assert.Equal(Int(Last(root, "economyData"), "coins", 100), record.economyData.coins);
        Assert.Equal(Bool(Last(root, "ftueData"), "isFtueComplete", false), record.ftueData.isFtueComplete);

        var progress = Last(root, "progressionData");
        // The level is the one plain number that gets mended: a stored -3 is expected as 0, and
        // 2147483647 as MaxCurrentLevel. Coins are compared exactly as stored.
        int level = Math.Clamp(Int(progress, "currentLevel", 0), 0, LevelSequence.MaxCurrentLevel);
        Assert.Equal(level, record.progressionData.currentLevel);

        var counts = Ints(progress, "levelRepeatCount");
        var nowCounts = record.progressionData.levelRepeatCount;
        // The list grows just far enough to hold the placed level, with zeros in between. Stored
        // [2] with level 3 placed becomes [2,0,1].
        Assert.Equal(Math.Max(counts.Count, placed), nowCounts.Count);
        for (int i = 0; i < nowCounts.Count; i++)
        {
            int before = i < counts.Count ? counts[i] : 0;
            // A count already at int.MaxValue stays there, as one more would overflow to a
            // negative number.
            int expected = i == placed - 1 && before < int.MaxValue ? before + 1 : before;
            Assert.Equal(expected, nowCounts[i]);
        }

        var bucket = Ints(progress, "repeatBucket");
        var nowBucket = record.progressionData.repeatBucket;
        // Below this level the queue must come through untouched, dead entries included.
        if (level < LevelSequence.DefaultLevelsCount)
        {
            Assert.Equal(bucket, nowBucket);
            return;
        }
        // Only dead entries at the head are dropped; later ones stay until they reach it. So
        // [-1,0,-1] is expected as [0,-1], and the live head is still in the queue after the
        // set-up.
        var alive = bucket.SkipWhile(t => t is < 0 or >= LevelSequence.DefaultLevelsCount).ToList();
        if (alive.Count > 0)
        {
            Assert.Equal(alive, nowBucket);
        }
        else
        {
            // With nothing alive the queue is refilled, and just its length is checked.
            Assert.Equal(LevelSequence.PatternRepeats * 5, nowBucket.Count);
        }
    }

    // The reader takes the last of repeated keys.
    private static JsonElement? Last(JsonElement? obj, string key)
    {
        // Null means that the key is absent or that obj is missing or no object, which lets
        // callers chain lookups and end at the fallback.
        JsonElement? found = null;
        if (obj is { ValueKind: JsonValueKind.Object } o)
        {
            foreach (var p in o.EnumerateObject())
            {
                if (p.NameEquals(key))
                {
                    found = p.Value;
                }
            }
        }
        return found;
    }

    private static bool Bool(JsonElement? obj, string key, bool fallback) => Last(obj, key)?.GetBoolean() ?? fallback;

    /// <summary>
    /// Only an absent key gives the fallback. A null, a string or a number beyond 32 bits makes
    /// GetInt32 throw, so the test fails if the handler accepted such a value.
    /// </summary>
    private static int Int(JsonElement? obj, string key, int fallback) => Last(obj, key)?.GetInt32() ?? fallback;

    private static List<int> Ints(JsonElement? obj, string key) =>
        Last(obj, key) is { } a ? [.. a.EnumerateArray().Select(e => e.GetInt32())] : [];
}
