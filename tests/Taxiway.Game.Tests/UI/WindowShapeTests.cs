/*
 * Loads real levels in windows of several shapes and measures on screen what the player would see.
 * A Window holds one headless host sized before loading, and turns the boxes of 3D renderers into
 * screen rectangles through the game's camera. The tests compare those rectangles with the
 * window's edges, the bars and the fail panel, using Overlap where two must stay apart. Other
 * tests resize a running window or compare levels with different button counts.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Board;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>
/// The busiest shipped level, seen through the game's own camera in tall phones, a square window and
/// wide desktops: every piece of the board and every slot of the pad shows whole, between the bars, and
/// the arrows stay the planes' biggest mark.
/// </summary>
public class WindowShapeTests
{
    /// <summary>Of a plane's length on screen, the least its arrow may span.</summary>
    private const float ArrowShare = 0.4f;

    /// <summary>The arrow's picture fills at least this much of its square (the renderer's own test holds it to that).</summary>
    private const float ArrowPictureFill = 0.9f;

    private sealed class Window
    {
        /// <summary>
        /// The size is set before the scene loads, so the first layout and camera framing already
        /// use it. The greeting for a new item is closed so that it does not stay in front of the
        /// level.
        /// </summary>
        public Window(int width, int height, int level = 55)
        {
            Host = new HeadlessHost();
            Host.Screen.Resize(width, height);
            GameScene.Register(Host, c => c.startLevel = level);
            Host.Scenes.Load(GameController.GameSceneName);
            // The pad makes its slots once the level has loaded.
            Host.Advance(0.5);
            NewItemGreeting.Close(Host);
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Comes from a static and not from Host, so finish with one window before making the next.
        /// </summary>
        public GameController Game => GameController.instance!;

        public Camera Camera => Host.World.FindFirst<Camera>()!;

        public HudLayout Layout => Host.World.FindFirst<HudLayout>()!;

        /// <summary>Where a renderer's box shows on screen, its ground and its top.</summary>
        public Rect OnScreen(MeshRenderer renderer)
        {
            // The limits start inside out, so the first corner replaces all four.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            var t = renderer.Transform;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sides of a unit box: i = 5 is binary 101,
                // giving x +0.5, y -0.5 and z +0.5. The renderer's transform then brings the
                // corner to its real size and place, so the mesh is taken to fit that unit box.
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var world = t.TransformPoint(corner);
                // Nothing the game draws reaches under the ground.
                world.Y = MathF.Max(world.Y, 0);
                var s = Camera.WorldToScreenPoint(world);
                minX = MathF.Min(minX, s.X);
                maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y);
                maxY = MathF.Max(maxY, s.Y);
            }
            // The upright rectangle around all eight corners covers at least what is drawn, so a
            // turned or slanted piece is judged strictly.
            return Rect.FromMinMax(new Vector2(minX, minY), new Vector2(maxX, maxY));
        }

        /// <summary>
        /// Distance in pixels; the depth of the projected points is dropped.
        /// </summary>
        public float ScreenDistance(Vector3 a, Vector3 b)
        {
            var sa = Camera.WorldToScreenPoint(a);
            var sb = Camera.WorldToScreenPoint(b);
            return Vector2.Distance(new Vector2(sa.X, sa.Y), new Vector2(sb.X, sb.Y));
        }
    }

    public static TheoryData<int, int> Sizes() => new()
    {
        { 540, 960 },
        { 540, 1170 },
        { 360, 800 },
        { 1280, 720 },
        { 1920, 1080 },
        { 1000, 1000 },
        { 2560, 1080 },
    };

    /// <summary>
    /// Runs the default level 55 at each size, first checking where every enabled renderer lands,
    /// then how long the arrows look.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_piece_and_slot_shows_whole_between_the_bars_and_the_arrows_stay_large(int width, int height)
    {
        var window = new Window(width, height);
        var game = window.Game;
        var layout = window.Layout;
        var bars = new[] { layout.topBar!.GetScreenRect(), layout.bottomBar!.GetScreenRect() };
        var pad = game.launchPadController!;
        // Guards the loops below: with slots still missing, the test would pass without having
        // looked at them.
        Assert.Equal(pad.totalSlots, pad.takeoffslots.Count);

        var shown = new List<MeshRenderer>();
        game.levelData!.SceneObject.GetComponentsInChildren(shown);
        // Counted before the slots' renderers join the list, so the check below can tell that both
        // the board and the pad contributed.
        int boardPieces = shown.Count;
        foreach (var slot in pad.takeoffslots)
        {
            shown.AddRange(slot.SceneObject.GetComponentsInChildren<MeshRenderer>());
        }
        Assert.True(boardPieces > 100 && shown.Count > boardPieces, "level 55 and its pad are on show");
        foreach (var renderer in shown)
        {
            // A disabled renderer draws nothing, so its place does not matter.
            if (!renderer.Enabled)
            {
                continue;
            }
            var r = window.OnScreen(renderer);
            string what = $"{renderer.SceneObject.Name} under {renderer.SceneObject.Parent?.Name} at {width}x{height}";
            // Half a pixel of slack on each side absorbs rounding in the projection.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{what} is cut by the window's edge: {r}");
            foreach (var bar in bars)
            {
                Assert.False(Overlap(r, bar), $"{what} lies under a bar: {r} against {bar}");
            }
        }

        // The arrow, along the plane's length, against the plane from tail to propeller, on screen.
        foreach (var plane in game.levelData.SceneObject.GetComponentsInChildren<PlanePlayer>())
        {
            // Without both renderers there is no pair of lengths to compare.
            if (plane.arrowMat == null || plane.colorRenderer == null)
            {
                continue;
            }
            var arrow = plane.arrowMat.Transform;
            // Measures the arrow's square from end to end and takes 0.9 of it for the picture: a
            // 50 px square counts as a 45 px arrow, enough for a plane of up to 112.5 px.
            float arrowLength = window.ScreenDistance(arrow.TransformPoint(new Vector3(0, 0, -0.5f)), arrow.TransformPoint(new Vector3(0, 0, 0.5f))) * ArrowPictureFill;
            var model = plane.colorRenderer!.Transform;
            // Both ends lie at the same local height, so the distance follows the plane's length
            // and not its height. Measuring after projection keeps the comparison fair under a
            // tilted camera.
            float planeLength = window.ScreenDistance(model.TransformPoint(new Vector3(0, 0.24f, -0.46f)), model.TransformPoint(new Vector3(0, 0.24f, 0.5f)));
            Assert.True(arrowLength >= ArrowShare * planeLength, $"{plane.SceneObject.Name}'s arrow spans {arrowLength:0.0} of {planeLength:0.0} px at {width}x{height}");
            // Readable at a glance: never a speck, even on the smallest phone.
            Assert.True(arrowLength >= 14, $"{plane.SceneObject.Name}'s arrow is only {arrowLength:0.0} px long at {width}x{height}");
        }
    }

    /// <summary>
    /// The pad must stay visible beside the fail panel, so each renderer of each slot is held
    /// against the panel's rectangle.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(1280, 720)]
    public void The_fail_screen_leaves_the_full_pad_in_view(int width, int height)
    {
        var window = new Window(width, height, level: 4);
        var game = window.Game;
        game.PopupHandler!.OpenLevelFailScreen(false, true, true);
        // The panel is measured a second after opening, so that it is not caught on its way in.
        window.Host.Advance(1);
        var failScreen = (LevelFailScreen)game.PopupHandler.LevelFailScreen!;
        var panel = failScreen.outofSpace!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.True(panel.YMin >= 0 && panel.XMin >= 0 && panel.XMax <= width, $"the panel is cut: {panel}");
        foreach (var slot in game.launchPadController!.takeoffslots)
        {
            foreach (var renderer in slot.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                var r = window.OnScreen(renderer);
                Assert.False(Overlap(r, panel), $"{renderer.SceneObject.Name} of {slot.SceneObject.Name} is under the fail panel at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Starts tall and turns wide while running, so it covers the reaction to a resize, which the
    /// tests that load at a fixed size do not reach.
    /// </summary>
    [Fact]
    public void Resizing_the_window_frames_the_board_again_and_moves_the_bars_to_the_sides_of_a_wide_one()
    {
        var window = new Window(540, 960);
        var layout = window.Layout;
        Assert.Equal(HudArrangement.Bars, layout.Arrangement);
        var before = window.Camera.Transform.Position;

        window.Host.Screen.Resize(1280, 720);
        // The new size is taken up as frames run, so the layout and camera are read only after two
        // of them.
        window.Host.StepFrames(2);

        Assert.Equal(HudArrangement.Columns, layout.Arrangement);
        Assert.NotEqual(before, window.Camera.Transform.Position);
        var top = layout.topBar!.GetScreenRect();
        var bottom = layout.bottomBar!.GetScreenRect();
        // In a window 1280 wide and 720 high, a column on the left ends before x = 640 and fills
        // more than 700 of the height.
        Assert.True(top.XMax < 1280 / 2f && top.Height > 700, $"the top bar's pieces stand in a column on the left: {top}");
        Assert.True(bottom.XMin > 1280 / 2f && bottom.Height > 700, $"the bottom bar's buttons stand in a column on the right: {bottom}");
    }

    [Fact]
    public void The_bottom_bars_shown_buttons_sit_centred_whether_or_not_the_level_shows_its_skip_button()
    {
        // Level 30 shows four buttons and level 9 three, so the centring is checked with an even
        // and an odd number.
        foreach (int level in new[] { 9, 30 })
        {
            var window = new Window(540, 960, level);
            // Hidden slots are left out, since their rectangles would shift the outer edges
            // measured below.
            var shownSlots = window.Layout.bottomSlots.Where(s => s.SceneObject.ActiveInHierarchy).ToList();
            Assert.Equal(level == 30 ? 4 : 3, shownSlots.Count);
            float left = shownSlots.Min(s => s.GetScreenRect().XMin);
            float right = shownSlots.Max(s => s.GetScreenRect().XMax);
            // Compares the middle of the shown group with the window's: edges at 70 and 470 give
            // 270, half of 540. The last argument rounds to one decimal.
            Assert.Equal(540 / 2f, (left + right) / 2f, 1);
        }
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to count. With a ending at x =
    /// 100.4 and b starting at 100 they only touch; with a ending at 101 they overlap in x.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
