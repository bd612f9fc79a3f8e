/*
 * Exercises the level root component on small hand-built hierarchies: hiding authoring pieces
 * before play, counting planes, reading the scale and recognising a tutorial level. The hiding
 * test builds a template, instantiates it and changes only the copy, then looks at both to show
 * that they share no state. The other tests assemble just the objects their rule needs directly in
 * the scene.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Tests.Core;

public sealed class LevelDataTests
{
    private readonly HeadlessHost host = new();

    /// <summary>A plane subclass, as the forklift will be.</summary>
    private sealed class TestForklift : PlanePlayer
    {
    }

    /// <summary>
    /// The renderer starts enabled, so a test that finds it off knows that something switched it
    /// off. The active flag is set on the piece itself, independent of its group.
    /// </summary>
    private static SceneObject Piece(string name, SceneObject parent, bool active = true)
    {
        var piece = SceneObject.CreateTemplate(name, parent);
        piece.AddComponent<MeshRenderer>();
        piece.SetActive(active);
        return piece;
    }

    /// <summary>
    /// A level template: two turn points (one with a marker child), one inactive turn point, two exits
    /// (one already dark) and a plane.
    /// </summary>
    private static SceneObject LevelTemplate()
    {
        var root = SceneObject.CreateTemplate("Level_3");
        var level = root.AddComponent<LevelData>();
        // The groups reach the component through these fields, so a copy must have them pointing
        // at its own children; otherwise hiding would act on the template.
        level.tunnerParent = SceneObject.CreateTemplate("Tunners", root);
        level.exitParent = SceneObject.CreateTemplate("Exits", root);
        level.planeParent = SceneObject.CreateTemplate("Planes", root);
        var turn = Piece("Tunner_0", level.tunnerParent);
        Piece("Marker", turn);
        Piece("Tunner_1", level.tunnerParent);
        Piece("Tunner_spare", level.tunnerParent, active: false);
        Piece("Exit_0", level.exitParent);
        // Starts dark to show that hiding sets the renderer off and does not toggle it.
        Piece("Exit_1", level.exitParent).GetComponent<MeshRenderer>()!.Enabled = false;
        Piece("Plane_0", level.planeParent);
        return root;
    }

    /// <summary>
    /// The lookup has to reach into inactive objects too, since the turn point group is already off
    /// when its pieces are inspected. A wrong path ends in a null reference exception.
    /// </summary>
    private static MeshRenderer RendererOf(SceneObject root, string path) => root.FindChild(path)!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void Set_game_ready_hides_turn_points_and_exits_of_the_placed_copy_and_switches_the_turn_point_group_off()
    {
        var template = LevelTemplate();
        var placed = SceneObject.Instantiate(template);
        var level = placed.GetComponent<LevelData>()!;

        level.SetGameReady();

        Assert.False(level.tunnerParent!.ActiveSelf);
        Assert.True(level.exitParent!.ActiveInHierarchy);
        foreach (var path in new[] { "Tunners/Tunner_0", "Tunners/Tunner_0/Marker", "Tunners/Tunner_1", "Exits/Exit_0", "Exits/Exit_1" })
        {
            // The turn points' own renderers must be off as well as their group, and nested ones
            // such as the marker are included. The exit group stays active, so for exits the
            // renderers alone do the hiding.
            Assert.False(RendererOf(placed, path).Enabled, path);
        }
        Assert.True(RendererOf(placed, "Tunners/Tunner_spare").Enabled); // inactive: left as it was
        Assert.True(RendererOf(placed, "Planes/Plane_0").Enabled);

        // The template keeps its looks for the next placement.
        Assert.True(template.FindChild("Tunners")!.ActiveSelf);
        Assert.True(RendererOf(template, "Tunners/Tunner_0").Enabled);
        Assert.True(RendererOf(template, "Exits/Exit_0").Enabled);
    }

    [Fact]
    public void Set_data_counts_every_plane_piece_in_the_scene_inactive_ones_and_forklifts_included()
    {
        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelData>();
        var planes = new SceneObject("Planes", root);
        new SceneObject("Plane_0", planes).AddComponent<PlanePlayer>();
        var resting = new SceneObject("Plane_1", planes);
        resting.AddComponent<PlanePlayer>();
        resting.SetActive(false);
        var hidden = new SceneObject("Barrels", root);
        new SceneObject("Barrel_plane", hidden).AddComponent<PlanePlayer>();
        hidden.SetActive(false);
        new SceneObject("Forklift", root).AddComponent<TestForklift>();
        new SceneObject("Launch pad plane").AddComponent<PlanePlayer>(); // outside the level root, still in the scene

        level.SetData();

        // Five: the active plane, the resting one, the one below the inactive barrel group, the
        // forklift as a subclass, and the launch pad plane outside the root.
        Assert.Equal(5, level.totalPlanes);
    }

    [Fact]
    public void The_scale_is_the_roots_own_x_scale()
    {
        var board = new SceneObject("Board");
        board.Transform.LocalScale = new Vector3(3, 3, 3);
        var root = new SceneObject("Level", board);
        root.Transform.LocalScale = new Vector3(0.8f, 1, 0.5f);

        // The parent's scale is left out: 0.8, not 3 × 0.8 = 2.4. The three axes differ, so
        // reading y or z would fail.
        Assert.Equal(0.8f, root.AddComponent<LevelData>().GetScale());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_tutorial_level_is_one_whose_root_carries_the_tutorial_controller(bool onRoot, bool isTutorial)
    {
        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelData>();
        var groups = new SceneObject("Planes", root);
        groups.AddComponent<FtueController>(); // below the root: does not make a tutorial level
        var onRootController = onRoot ? root.AddComponent<FtueController>() : null;

        Assert.Equal(isTutorial, level.GetLevelFtue(out var found));
        // Without a controller on the root the out value is null, even though one exists on a
        // child; otherwise it is that very root instance.
        Assert.Same(onRootController, found);
        Assert.Equal(isTutorial, level.IsLevelFtue);
    }
}
