using Taxiway.Engine.Hosting;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Tests.Tools;

public class ShippedLevelTests
{
    private const int Levels = Taxiway.Game.Flow.LevelSequence.DefaultLevelsCount;
    private const int OpenSlots = 5;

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
        var check = LevelToolTests.Run(["set-all", "--check", .. files]);
        Assert.True(check.Code == 0, check.Err);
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
        Assert.All(planes.GroupBy(p => p.color), g => Assert.True(g.Count() % 2 == 0, $"{name}: {g.Count()} {g.Key} planes cannot all pair up"));

        // Who must be gone before each plane can leave, by index.
        var needs = new int[planes.Count];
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
        if (gone == (1 << planes.Count) - 1)
        {
            return true;
        }
        if (lost.Contains(gone))
        {
            return false;
        }
        for (int i = 0; i < planes.Count; i++)
        {
            int bit = 1 << i;
            if ((gone & bit) != 0 || (needs[i] & ~gone) != 0)
            {
                continue;
            }
            int next = gone | bit;
            if (Waiting(next, planes) < OpenSlots && Winnable(next, planes, needs, lost))
            {
                return true;
            }
        }
        lost.Add(gone);
        return false;
    }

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
