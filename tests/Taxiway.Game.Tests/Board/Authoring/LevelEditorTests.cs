using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Tests.Scenarios;

namespace Taxiway.Game.Tests.Board.Authoring;

/// <summary>
/// The authoring steps on the every-feature board as an author has it open: a barrel, a tunnel of three
/// (only its head shown), a forklift with two obstacles, a worker, and no frame run yet.
/// </summary>
public sealed class LevelEditorTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("taxiway-editor").FullName;
    private readonly HeadlessHost host;
    private readonly LevelData level;
    private readonly LevelEditor editor;
    private readonly TunnelEntity tunnel;

    public LevelEditorTests()
    {
        // Built first: the level tool makes a world of its own current while it works.
        var json = FixtureBoards.Level("AllFeatures");
        host = new HeadlessHost(folder);
        host.MakeCurrent();
        var template = LevelTemplateReader.Read(json, "AllFeatures.json");
        level = SceneObject.Instantiate(template, null).GetComponent<LevelData>()!;
        var holder = new SceneObject("Level Editor");
        editor = holder.AddComponent<LevelEditor>();
        editor.currentLevelData = level;
        editor.planeEditor = holder.AddComponent<PlaneLevelEditor>();
        editor.workerEditor = holder.AddComponent<WorkerLevelEditor>();
        editor.barrelEditor = holder.AddComponent<BarrelLevelEditor>();
        editor.tunnelEditor = holder.AddComponent<TunnelLevelEditor>();
        editor.lifterEditor = holder.AddComponent<ForkLiftLevelEditor>();
        tunnel = host.World.FindAll<TunnelEntity>().Single();
        for (int i = 1; i < tunnel.planeInstance.Count; i++)
        {
            tunnel.planeInstance[i].SceneObject.SetActive(false);
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private List<PlanePlayer> AllPlanes() => host.World.FindAll<PlanePlayer>(includeInactive: true);

    [Fact]
    public void Deleting_all_planes_takes_the_forklift_and_the_planes_in_the_barrel_and_the_tunnel_at_once()
    {
        var barrelPlane = host.World.FindAll<BarrelEntity>().Single().playerInstance!;
        var lifter = host.World.FindAll<ForkLiftEntity>().Single();
        var hiddenInQueue = tunnel.planeInstance.Skip(1).ToList();

        editor.planeEditor!.DeleteAll();

        // No frame has run: the pieces are gone now, not at the end of one.
        Assert.True(barrelPlane.SceneObject.IsDestroyed);
        Assert.True(lifter.SceneObject.IsDestroyed);
        Assert.True(tunnel.planeInstance[0].SceneObject.IsDestroyed);
        // Only active pieces are the tools' business: the queue's hidden planes stay.
        Assert.Equal(hiddenInQueue, AllPlanes());

        editor.lifterEditor!.DeleteAllObstacle();
        editor.barrelEditor!.DeleteAll();
        editor.tunnelEditor!.DeleteAll();
        editor.workerEditor!.DeleteAll();
        Assert.Empty(host.World.FindAll<ObstacleEntity>(includeInactive: true));
        Assert.Empty(host.World.FindAll<BarrelEntity>(includeInactive: true));
        Assert.Empty(host.World.FindAll<TunnelEntity>(includeInactive: true));
        Assert.Empty(host.World.FindAll<WorkerEntity>(includeInactive: true));
    }

    [Fact]
    public void Set_all_skips_inactive_planes_but_the_tunnel_step_routes_its_whole_queue_and_the_count_takes_every_plane()
    {
        var planes = AllPlanes();
        foreach (var plane in planes)
        {
            plane.exitPath.Clear();
            plane.dependentPlanes.Clear();
        }
        // A plane switched off on the board, not in any tunnel.
        var switchedOff = planes.First(p => p is not ForkLiftEntity && !tunnel.planeInstance.Contains(p));
        switchedOff.SceneObject.SetActive(false);
        var hiddenInQueue = tunnel.planeInstance.Skip(1).ToList();
        level.totalPlanes = 0;

        editor.SetAll();

        Assert.All(planes.Where(p => p.SceneObject.ActiveInHierarchy), p => Assert.NotEmpty(p.exitPath));
        Assert.Empty(switchedOff.exitPath);
        Assert.All(hiddenInQueue, p => Assert.Empty(p.exitPath));
        // Every plane piece counts, the forklift and the switched-off planes included.
        Assert.Equal((11, planes.Count), (level.totalPlanes, AllPlanes().Count));

        editor.tunnelEditor!.SetAll();

        Assert.All(hiddenInQueue, p => Assert.Equal(tunnel.planeInstance[0].exitPath, p.exitPath));
        Assert.Empty(switchedOff.exitPath);
    }
}
