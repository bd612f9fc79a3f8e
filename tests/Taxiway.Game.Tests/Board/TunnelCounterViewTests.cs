using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.UI;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.Board;

/// <summary>
/// Every shipped tunnel's counter, seen through the game's own camera in a tall and a wide window: it
/// shows its number, reads upright, and floats over the roof it stands on, inside the roof's outline.
/// </summary>
public class TunnelCounterViewTests
{
    /// <summary>The least height over the roof that keeps the label out of the roof's depth.</summary>
    private const float Clearance = 0.01f;

    /// <summary>How far from level a counter's line may lean on screen (perspective bends it a little off the middle).</summary>
    private const float MostLeanDegrees = 8f;

    public static TheoryData<int, int, int> TunnelLevels()
    {
        var data = new TheoryData<int, int, int>();
        var levels = new BuiltInLevels();
        for (int level = 1; levels.TryGetJson(level, out var json, out _); level++)
        {
            if (json.Contains("\"tunnel\"", StringComparison.Ordinal))
            {
                data.Add(level, 540, 960);
                data.Add(level, 1280, 720);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TunnelLevels))]
    public void Every_counter_shows_its_number_upright_over_its_roof(int level, int width, int height)
    {
        var host = new HeadlessHost();
        host.Screen.Resize(width, height);
        GameScene.Register(host, c => c.startLevel = level);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        NewItemGreeting.Close(host);
        var camera = host.World.FindFirst<Camera>()!;
        var tunnels = host.World.FindAll<TunnelEntity>();
        Assert.NotEmpty(tunnels);

        foreach (var tunnel in tunnels)
        {
            string where = $"level {level}, {tunnel.SceneObject.Name} facing {tunnel.tunnelData.direction}, at {width}x{height}";
            var roof = tunnel.SceneObject.GetComponentsInChildren<MeshRenderer>().Single(r => r.SceneObject.Name == "Roof").Transform;
            float roofTop = roof.TransformPoint(new Vector3(0, 0.5f, 0)).Y;
            var roofOnScreen = OnScreen(camera, roof, top: true);
            Assert.Single(tunnel.textCount);
            foreach (var label in tunnel.textCount)
            {
                Assert.True(label.SceneObject.ActiveInHierarchy, $"{where}: the counter is hidden");
                Assert.Equal((tunnel.planeInstance.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);

                // The line's frame as the window draws it: along the label's x, down its -y (-z when flat).
                var world = label.Transform;
                var centre = world.Position;
                var right = world.TransformDirection(Vector3.UnitX);
                var down = world.TransformDirection(label.Flat ? -Vector3.UnitZ : -Vector3.UnitY);
                Assert.True(MathF.Abs(Vector3.Cross(right, down).Y) > 0.99f, $"{where}: the counter does not lie flat");
                Assert.True(centre.Y >= roofTop + Clearance, $"{where}: the counter stands {centre.Y - roofTop:0.000} over its roof");

                var c = Screen(camera, centre);
                var r = Screen(camera, centre + (right * label.Size)) - c;
                var d = Screen(camera, centre + (down * label.Size)) - c;
                float lean = MathF.Atan2(r.Y, r.X) * 180 / MathF.PI;
                Assert.True(MathF.Abs(lean) < MostLeanDegrees, $"{where}: the counter's line runs at {lean:0} degrees on screen");
                Assert.True(d.Y > 0 && MathF.Abs(d.X) < d.Y * 0.2f, $"{where}: the counter's letters hang {d} on screen");
                Assert.True(roofOnScreen.Contains(c), $"{where}: the counter shows at {c}, off its roof {roofOnScreen}");
                // Big enough to read: at least a few pixels of letter height on the smallest board.
                Assert.True(d.Length() >= 8, $"{where}: the counter's letters are {d.Length():0.0} px high");
            }
        }
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    // The outline of a box's top face on screen.
    private static Rect OnScreen(Camera camera, Engine.Scene.Transform box, bool top)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, top ? 0.5f : -0.5f, (i & 2) == 0 ? -0.5f : 0.5f);
            var s = Screen(camera, box.TransformPoint(corner));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        return Rect.FromMinMax(min, max);
    }
}
