/*
 * Plays a small board with one barrel on a headless host and checks when the barrel opens, when
 * the plane hidden in it answers taps, and how launch pad seats and the win follow from that.
 * Session loads the board into the game scene and keeps its pieces by id. Tests tap pieces, then
 * either settle the board or advance the clock by exact amounts where timing matters. The barrel
 * goes from Closed through Opening to Open: the exit of one dependent plane starts it, and a
 * second of real time completes it. The closing tests check the cloth on bare objects, without a
 * session.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Board.Fixtures;
using Taxiway.Game.Tests.Flow;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Board;

public class BarrelEntityTests
{
    /// <summary>
    /// Shared by all sessions, as building it needs a host of its own. It is only text, so one
    /// test's play cannot alter another's board.
    /// </summary>
    private static readonly string Json = BarrelBoards.Json();

    /// <summary>The barrel board in the game scene on a headless host, nothing tapped yet.</summary>
    private sealed class Session
    {
        public Session()
        {
            var levels = new MemoryLevels();
            levels.Levels[1] = Json; // built on a host of its own, before this one is made current
            _ = GameSounds.Shared; // made before the scene, so the first scene of a run has its sounds too
            Host = new HeadlessHost();
            Host.MakeCurrent();
            GameScene.Register(Host, c =>
            {
                c.startLevel = 1;
                c.levelSource = levels;
                c.planeSpeed = 4;
            });
            Host.Scenes.Load(GameController.GameSceneName);
            // The pieces are looked up only after this frame, when the loaded scene has placed
            // them.
            Host.StepFrames(1);
            Pieces = SolutionPlayback.PiecesById(Host);
            Barrel = Pieces[BarrelBoards.Barrel].GetComponent<BarrelEntity>()!;
            Hidden = Pieces[BarrelBoards.Hidden].GetComponent<PlanePlayer>()!;
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Collected once at the start. The references stay usable after a plane has flown and been
        /// switched off, which the checks after take-off depend on.
        /// </summary>
        public Dictionary<string, SceneObject> Pieces { get; }

        public BarrelEntity Barrel { get; }

        public PlanePlayer Hidden { get; }

        public GameController Game => GameController.instance!;

        public PlanePlayer Plane(string id) => Pieces[id].GetComponent<PlanePlayer>()!;

        /// <summary>
        /// A running total since the scene loaded, so a count still at 1 means the barrel has not
        /// popped a second time.
        /// </summary>
        public int BarrelSounds => Host.RecordedAudio.Played.Count(p => p.ClipName == "BarrelPop");

        /// <summary>
        /// Fails the test if the board is still busy after 30 seconds, instead of waiting for ever.
        /// </summary>
        public void Settle() => Assert.True(Host.RunUntil(() => SolutionPlayback.IsSettled(Host), 30), "the board never settled");

        public void TapAndSettle(string id)
        {
            Host.Tap(Pieces[id]);
            Settle();
        }
    }

    [Fact]
    public void The_barrel_step_finds_the_planes_beside_it_across_then_down_and_never_its_own()
    {
        var s = new Session();
        // The order is part of the check: the plane in the barrel's row comes before the one in
        // its column.
        Assert.Equal([BarrelBoards.RowDependent, BarrelBoards.ColumnDependent], s.Barrel.dependentPlanes.Select(p => p.SceneObject.GetComponent<LevelPiece>()!.id));
        // The rays to the four sides find the same two.
        s.Barrel.GetAdjacents();
        // The same two in the other order, and still only two: GetAdjacents refills the list
        // instead of adding to it.
        Assert.Equal([BarrelBoards.ColumnDependent, BarrelBoards.RowDependent], s.Barrel.dependentPlanes.Select(p => p.SceneObject.GetComponent<LevelPiece>()!.id));
        Assert.All(s.Barrel.coverageCollider, box => Assert.False(box.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(BarrelBoards.RowDependent, BarrelBoards.ColumnDependent)]
    [InlineData(BarrelBoards.ColumnDependent, BarrelBoards.RowDependent)]
    public void A_stranger_leaves_it_shut_the_first_dependent_opens_it_and_the_second_changes_nothing(string first, string second)
    {
        var s = new Session();
        // Lets the barrel's delayed lock on the hidden plane take hold, which the canMove check
        // further down relies on.
        s.Settle();
        s.TapAndSettle(BarrelBoards.Stranger);
        Assert.True(s.Plane(BarrelBoards.Stranger).hasExited);
        Assert.Equal(BarrelState.Closed, s.Barrel.State);
        Assert.Equal(0, s.BarrelSounds);
        Assert.False(s.Hidden.canMove);

        // Tapped without settling, so that the Opening state can be seen before its second is up.
        s.Host.Tap(s.Pieces[first]);
        // The other dependent is still on the board, so one exit alone was enough to open the
        // barrel.
        Assert.False(s.Plane(second).hasExited);
        Assert.Equal(BarrelState.Opening, s.Barrel.State);
        Assert.Equal(1, s.BarrelSounds);
        Assert.False(s.Barrel.lockIcon!.ActiveSelf);
        Assert.True(s.Barrel.smokeReveal!.ActiveSelf);
        Assert.True(s.Barrel.clothAnim!.GetBool(s.Barrel.clothData!.GetTrigger(DirectionType.Top)!));
        // The barrel stays visible while it opens and is switched off only on reaching Open.
        Assert.True(s.Barrel.barrelObj!.ActiveSelf);
        s.Settle();
        Assert.Equal(BarrelState.Open, s.Barrel.State);
        Assert.False(s.Barrel.barrelObj.ActiveSelf);
        Assert.True(s.Hidden.canMove);

        s.TapAndSettle(second);
        Assert.True(s.Plane(second).hasExited);
        Assert.Equal(1, s.BarrelSounds);
    }

    [Fact]
    public void Its_plane_ignores_taps_from_half_a_second_after_the_start_until_a_second_after_the_opening()
    {
        var s = new Session();
        // The plane's own start frees it; the barrel's lock follows half a second of real time later.
        s.Host.Advance(0.4);
        Assert.True(s.Hidden.canMove);
        // Now 0.6 seconds in, past the lock at 0.5; the check at 0.4 came before it.
        s.Host.Advance(0.2);
        Assert.False(s.Hidden.canMove);
        // At a quarter speed, 1.05 real seconds are only about 0.26 seconds of game time, so a
        // delay counted in game time would leave the plane locked at the last check.
        s.Host.Time.TimeScale = 0.25f; // the delays run on real time, whatever game time does

        s.Host.Tap(s.Pieces[BarrelBoards.ColumnDependent]);
        double opened = s.Host.Time.RealTime;
        Assert.Equal(BarrelState.Opening, s.Barrel.State);
        // The checks sit 0.05 seconds either side of the one-second mark, at 0.95 and 1.05. The 2
        // is only an upper limit on the wait.
        s.Host.RunUntil(() => s.Host.Time.RealTime >= opened + 0.95, 2);
        Assert.False(s.Hidden.canMove);
        s.Host.Tap(s.Pieces[BarrelBoards.Hidden]);
        Assert.False(s.Hidden.isMoving);
        s.Host.RunUntil(() => s.Host.Time.RealTime >= opened + 1.05, 2);
        Assert.True(s.Hidden.canMove);
        Assert.Equal(BarrelState.Open, s.Barrel.State);

        // Back to normal speed, so that the board settles within the limit set in Settle.
        s.Host.Time.TimeScale = 1;
        s.Settle();
        s.Host.Tap(s.Pieces[BarrelBoards.Hidden]);
        Assert.True(s.Hidden.hasExited);
    }

    [Fact]
    public void Undoing_the_exit_that_opened_it_leaves_it_open_and_its_plane_movable()
    {
        var s = new Session();
        s.Settle();
        s.TapAndSettle(BarrelBoards.RowDependent);
        Assert.Equal(BarrelState.Open, s.Barrel.State);

        // The undo brings the dependent plane back to the board, but the barrel does not close
        // again and the plane inside stays free.
        Assert.True(s.Game.OnUndoClicked(true));
        s.Settle();
        Assert.False(s.Plane(BarrelBoards.RowDependent).hasExited);
        Assert.Equal(BarrelState.Open, s.Barrel.State);
        Assert.False(s.Barrel.barrelObj!.ActiveSelf);
        Assert.True(s.Hidden.canMove);

        // It left the controller's event when it opened, so the plane leaving again opens nothing twice.
        s.TapAndSettle(BarrelBoards.RowDependent);
        Assert.Equal(1, s.BarrelSounds);
    }

    // The hidden plane may leave as soon as a dependent has, before the opening's second is up; the
    // opening then frees a plane that already stands on the pad, and a tap on it there must do nothing.
    private static Session ParkTheHiddenPlaneBeforeItsBarrelHasOpened()
    {
        var s = new Session();
        // At 0.1 seconds the lock due at 0.5 has not come yet, so the hidden plane still answers a
        // tap right after the dependent's.
        s.Host.Advance(0.1);
        s.Host.Tap(s.Pieces[BarrelBoards.ColumnDependent]);
        s.Host.Tap(s.Pieces[BarrelBoards.Hidden]);
        // Settling outlasts the opening's second, so the barrel is Open while its plane already
        // sits in a slot.
        s.Settle();
        Assert.Equal(BarrelState.Open, s.Barrel.State);
        Assert.NotNull(s.Hidden.occupiedSlot);

        // The tap under test: the opening has just freed a parked plane, and this must neither
        // move it nor cost it its seat.
        s.Host.Tap(s.Pieces[BarrelBoards.Hidden]);
        s.Settle();
        return s;
    }

    [Fact]
    public void A_plane_tapped_again_on_the_pad_keeps_its_seat_and_no_plane_that_has_flown_owns_one()
    {
        var s = ParkTheHiddenPlaneBeforeItsBarrelHasOpened();
        var seat = s.Hidden.occupiedSlot;
        Assert.NotNull(seat);
        // Plane and slot must point at each other; after a faulty second tap one side could be
        // left stale.
        Assert.Same(s.Hidden, seat!.player);
        // A parked plane still counts as in the level. Only flying takes it off the total.
        Assert.Equal(6, s.Game.totalPlanesInLevel);

        // The yellow pair clears the red partner's way; each pair flies once and gives both seats back.
        s.TapAndSettle("p2");
        s.TapAndSettle("p6");
        s.Host.Advance(5); // the take-off flights
        Assert.False(s.Hidden.SceneObject.ActiveInHierarchy);
        Assert.False(s.Plane("p6").SceneObject.ActiveInHierarchy);
        // Two pairs have flown, so 6 - 4 leaves 2.
        Assert.Equal(2, s.Game.totalPlanesInLevel);
        // All slots are looked at, not just the ones these pairs used, so a leftover owner shows
        // up wherever it sits.
        foreach (var slot in s.Game.launchPadController!.takeoffslots)
        {
            Assert.True(slot.player == null, $"slot {slot.id} is owned by {slot.player?.SceneObject.Name}, which has flown");
        }
    }

    [Fact]
    public void The_level_is_won_only_once_every_plane_has_flown_not_with_one_still_parked()
    {
        var s = ParkTheHiddenPlaneBeforeItsBarrelHasOpened();
        s.TapAndSettle("p2");
        s.TapAndSettle("p6");
        s.TapAndSettle(BarrelBoards.RowDependent);
        // Two pairs are gone and this plane waits for its partner, so two planes are left and the
        // game must not be over yet.
        Assert.NotNull(s.Plane(BarrelBoards.RowDependent).occupiedSlot);
        Assert.False(s.Game.isGameOver, $"won with {s.Game.totalPlanesInLevel} planes left, one parked and one on the board");

        // The stranger completes the last pair, which takes the count from 2 to 0.
        s.TapAndSettle(BarrelBoards.Stranger);
        s.Host.Advance(5); // the take-off flights
        Assert.True(s.Game.isGameOver);
        foreach (var (id, piece) in s.Pieces)
        {
            // The barrel is among the pieces too; it has no PlanePlayer and is passed over.
            if (piece.GetComponent<PlanePlayer>() is { } plane)
            {
                Assert.False(plane.SceneObject.ActiveInHierarchy, $"{id} is still {(plane.occupiedSlot != null ? "parked" : "on the board")} after the win");
            }
        }
    }

    /// <summary>
    /// Expected sprite, trigger and rotation for a direction listed twice, one listed once, and one
    /// not listed, which gives null, null and 0.
    /// </summary>
    public static TheoryData<DirectionType, string?, string?, float> Lookups => new()
    {
        { DirectionType.Top, "first", "OpenTop", 10 },
        { DirectionType.Left, "left", "OpenLeft", 90 },
        { DirectionType.Right, null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Cloth_lookups_take_the_first_entry_of_a_direction_and_nothing_without_one(DirectionType direction, string? sprite, string? trigger, float rotation)
    {
        var cloth = new BarrelCloth();
        cloth.variants.Add(new ClothData { variant = DirectionType.Top, cloth = "first", animTrigger = "OpenTop", rotation = 10 });
        // A second entry for Top. None of its values may come back, as the first match wins.
        cloth.variants.Add(new ClothData { variant = DirectionType.Top, cloth = "second", animTrigger = "Again", rotation = 20 });
        cloth.variants.Add(new ClothData { variant = DirectionType.Left, cloth = "left", animTrigger = "OpenLeft", rotation = 90 });
        Assert.Equal(sprite, cloth.GetSprite(direction));
        Assert.Equal(trigger, cloth.GetTrigger(direction));
        Assert.Equal(rotation, cloth.GetRotation(direction));
    }

    [Fact]
    public void An_unknown_direction_logs_and_leaves_the_cloth_where_it_was()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        // Made from the template alone, with no board around it, so nothing has given it dependent
        // planes.
        var barrel = SceneObject.Instantiate(BarrelTemplate.Create(), null).GetComponent<BarrelEntity>()!;
        barrel.SetPosition(DirectionType.Left);
        var at = barrel.clothparent!.Transform.LocalPosition;
        Assert.Equal(barrel.LC!.Transform.LocalPosition, at);
        // A value that SetPosition does not know: it logs with the barrel as context and must
        // leave the cloth at the Left position set above.
        barrel.SetPosition((DirectionType)7);
        Assert.Equal(at, barrel.clothparent.Transform.LocalPosition);
        Assert.Contains(host.LogLines, l => l.Message == "Unknown direction" && l.Context == barrel);
        Assert.False(barrel.CheckIfBarrelCanOpen()); // no dependents: it never opens
    }
}
