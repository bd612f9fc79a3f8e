/*
 * Checks how a plane looks and moves: its colour and tail mark, facing, arrow, idle sway, effects,
 * flights, tunnel emergence and engine sound, and how the launch pad picks its nearest entry. Each
 * test builds its own PlaneBoard, puts pieces on it and drives time by hand through the headless
 * host. Planes get one frame to start before their state is read; tests that tap a plane use
 * AuthorAndStart instead, which works out routes and blockers before that frame.
 */
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Tests.Planes;

public class PlaneLooksAndMovesTests
{
    /// <summary>
    /// The shift is the number of earlier plays, taken round the palette. On a third play it is 2,
    /// so Red at entry 0 shows entry 2, and DarkBlue at entry 5 shows (5 + 2) % 6 = 1.
    /// </summary>
    [Theory]
    [InlineData(3, false, ColorType.Red, 2)] // third play: shifted by two
    [InlineData(3, false, ColorType.DarkBlue, 1)] // wraps round a palette of 6
    [InlineData(3, true, ColorType.Red, 0)] // special levels keep their colours
    [InlineData(1, false, ColorType.Green, 2)] // first play: as authored
    public void Body_colour_shifts_through_the_palette_by_the_earlier_plays(int plays, bool special, ColorType color, int expectedEntry)
    {
        var board = new PlaneBoard();
        // The board's level is number 1, so a list with one entry covers it. It is set before the
        // planes are put down, so the count is in place whenever they work out their colour.
        board.Game.gameDataHandler!.playerData.progressionData.levelRepeatCount = [plays];
        board.Level.isSpecialLevel = special;
        var plane = board.Plane(0, 0, DirectionType.Top, color: color);
        var partner = board.Plane(1, 0, DirectionType.Top, color: color);
        board.Host.StepFrames(1);

        var expected = plane.colorCollection!.variants[expectedEntry];
        // Same asks for the palette's own material instance, and Single that it is the only one on
        // the renderer.
        Assert.Same(expected.colorMat, Assert.Single(plane.colorRenderer!.Materials));
        Assert.Same(expected.colorMat, Assert.Single(partner.colorRenderer!.Materials));
        // The tail mark goes with the colour shown, so a pair that looks alike carries one mark.
        Assert.Same(expected.markMat, Assert.Single(plane.tailMark!.Materials));
        Assert.Same(expected.markMat, Assert.Single(partner.tailMark!.Materials));
        Assert.Equal(color, plane.color); // pairing keeps the logical colour
    }

    [Fact]
    public void View_names_faces_and_shows_the_arrow_mesh_in_play()
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Right, ArrowType.LeftUTurn, ColorType.DarkBlue);
        // A catalogue of its own: the template's is shared by every plane of the test run.
        plane.arrowCollection = PlaneTemplate.CreateArrowCollection();
        plane.arrowCollection.variants.RemoveAll(a => a.variant == ArrowType.LeftUTurn);
        board.Host.StepFrames(1);

        Assert.Equal("DarkBluePlane", plane.SceneObject.Name);
        // Right means facing along positive x; the tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), plane.Transform.Forward) < 1e-5f);
        Assert.False(plane.arrowSprite!.SceneObject.ActiveSelf);
        Assert.True(plane.arrowMat!.SceneObject.ActiveSelf);
        Assert.Empty(plane.arrowMat.Materials); // a missing catalogue entry: no material, no error
    }

    [Fact]
    public void Idle_sways_the_blend_value_and_smoke_off_leaves_the_propeller_blur()
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Host.StepFrames(1);
        plane.StartPlaneVfx();
        plane.TooglePlaneTrailSmokeVFX(false);
        Assert.False(plane.planeSmokeTrail!.SceneObject.ActiveSelf);
        Assert.True(plane.planeBladeVfx!.IsEmitting);

        // Smoke on starts the propeller blur even on a piece that has no smoke of its own.
        var smokeless = board.Plane(2, 0, DirectionType.Top);
        board.Host.StepFrames(1);
        smokeless.planeSmokeTrail = null;
        // Stopped first, so that the blur seen below can only come from the call that switches the
        // smoke on.
        smokeless.planeBladeVfx!.Stop();
        smokeless.TooglePlaneTrailSmokeVFX(true);
        Assert.True(smokeless.planeBladeVfx.IsEmitting);

        plane.PlayAnimation(PlanePlayer.IdleTrigger);
        var seen = new List<float>();
        // Forty seconds at 60 frames a second, long enough to see the sway rise to its top and
        // come back down.
        for (int i = 0; i < 40 * 60; i++)
        {
            board.Host.StepFrames(1);
            seen.Add(plane.GetCurrentBlendValue());
        }
        Assert.InRange(seen.Max(), 0.49f, 0.5f);
        // The first frame at the top splits the samples. The minimum is taken only from there on,
        // since the low values at the start would otherwise pass for the swing back.
        int top = seen.FindIndex(v => v >= 0.49f);
        Assert.InRange(top, 0, 15 * 60); // reached the top within 15 s
        Assert.InRange(seen.Skip(top).Min(), 0f, 0.01f); // and swung back (a later top may stand higher by a hair)
    }

    /// <summary>
    /// The left flight lasts 2 seconds and ends at the third point; the right one lasts 1.5 seconds
    /// and goes on to the fourth.
    /// </summary>
    [Theory]
    [InlineData(true, 2.0)]
    [InlineData(false, 1.5)]
    public void Take_off_flights_run_in_real_time_and_report_at_their_start(bool isLeft, double seconds)
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Host.StepFrames(1);
        // Puts the plane under the pad's parent, keeping its world position, as the flight starts
        // from there and not from the board.
        plane.SceneObject.SetParent(board.Game.planeTransForm, true);
        var points = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            points[i] = new SceneObject("Fly" + i);
            points[i].Transform.Position = new Vector3(i, 0, 10 + i);
        }
        int before = board.Game.totalPlanesInLevel = 5;

        plane.FlyPlane(points, isLeft);
        Assert.Equal(before - 1, board.Game.totalPlanesInLevel); // OnPlaneFly ran at the start
        // With game time frozen, the flight can finish only if it runs on unscaled time.
        board.Host.Time.TimeScale = 0;
        // Brackets the end: for the left flight the plane is still shown at 1.95 seconds and
        // hidden by 2.05.
        board.Host.Advance(seconds - 0.05);
        Assert.True(plane.SceneObject.ActiveSelf);
        board.Host.Advance(0.1);

        Assert.False(plane.SceneObject.ActiveSelf);
        Assert.Equal(points[isLeft ? 2 : 3].Transform.Position, plane.Transform.Position);
    }

    [Fact]
    public void MoveTo_over_a_path_of_length_two_takes_two_seconds()
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Host.StepFrames(1);
        bool arrived = false;

        // Two legs of length 1 make a path of 2, so two seconds means one unit per second. The
        // checks at 1.95 and 2.05 seconds bracket the arrival.
        plane.MoveTo([plane.Transform.Position, new Vector3(0, 0, 1), new Vector3(1, 0, 1)], () => arrived = true, -1);
        board.Host.Advance(1.95);
        Assert.False(arrived);
        board.Host.Advance(0.1);

        Assert.True(arrived);
        Assert.Equal(new Vector3(1, 0, 1), plane.Transform.Position);
    }

    [Fact]
    public void Tunnel_emergence_ignores_taps_until_it_ends_and_can_be_cut_short()
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Top);
        // With an exit and a pad entry ahead the plane has a way out, so the refused tap below is
        // due to the emergence and not to a blocked route.
        board.Exit(0, 5);
        board.Entry(0, 8);
        board.AuthorAndStart();
        // The emergence moves the body, a child of the plane, so the body's position is what is
        // followed here.
        var body = plane.planeBodyTransform!.Transform;
        var rest = body.Position;

        plane.StopTunnelEntry(); // not emerging: nothing changes
        Assert.Equal(rest, body.Position);

        plane.PlayTunnelEntrance(new Vector3(0, 0, -2), DirectionType.Top);
        plane.OnClickPlane();
        Assert.False(plane.hasExited);
        // Enough time for an uninterrupted emergence to end, with the body back where it rested.
        board.Host.Advance(0.45);
        Assert.False(plane.planeTunelMove);
        Assert.True(Vector3.Distance(rest, body.Position) < 1e-4f);

        plane.PlayTunnelEntrance(new Vector3(0, 0, -2), DirectionType.Top);
        board.Host.Advance(0.1);
        // Cut off partway, the body must jump straight to its rest position and scale, with no
        // frame in between.
        plane.StopTunnelEntry();
        Assert.Equal(PlanePlayer.BodyRestPosition, body.LocalPosition);
        Assert.Equal(new Vector3(PlanePlayer.BodyRestScale), body.LocalScale);
        // Longer than a whole emergence, so a tween still alive would have moved the body by now.
        board.Host.Advance(0.5);
        Assert.Equal(PlanePlayer.BodyRestPosition, body.LocalPosition); // its tweens were killed
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_tap_starts_the_engine_sound_only_with_sound_effects_on(bool sfxOn, int played)
    {
        var board = new PlaneBoard();
        board.Game.gameDataHandler!.playerData.sfxON = sfxOn;
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Exit(0, 5);
        board.Entry(0, 8);
        board.AuthorAndStart();
        // The plane plays the game's synthesized engine start, handed to the audio manager with the other sounds.
        var start = GameSounds.Shared.EngineStart;
        board.Game.audioManager!.planeStartClip = start;

        plane.OnClickPlane();

        Assert.Equal(played, board.Host.RecordedAudio.CountOf(start.Name));
        // This runs in both cases, so stopping must also work when no sound was started. It clears
        // the clip as well as ending playback.
        plane.StopSFX();
        Assert.False(plane.planeAudioSource!.IsPlaying);
        Assert.Null(plane.planeAudioSource.Clip);
    }

    [Fact]
    public void Closest_entry_keeps_the_earlier_on_a_tie_and_none_without_entries()
    {
        var board = new PlaneBoard();
        // With no entries the distance stays at infinity, so a caller has to check for null before
        // using the result.
        Assert.Null(board.Pad.GetClosestEntry(Vector3.Zero, out float none));
        Assert.Equal(float.PositiveInfinity, none);

        // Both entries lie 3 units from the origin. The left one is added first and wins, so a
        // later entry must be strictly closer to replace it.
        var left = board.Entry(-3, 0);
        board.Entry(3, 0);
        Assert.Same(left, board.Pad.GetClosestEntry(Vector3.Zero, out float d));
        Assert.Equal(3f, d);
    }
}
